using System.Collections.Immutable;
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Foundation;

namespace Bumpi.Scenes;

/// <summary>
/// The lobby's stage map: a full-screen paged list of map pages, each with its background, its animation and
/// the two step layouts (City; Desert and Snow) of fifteen step buttons at the stones of the artwork.
/// </summary>
public static class LobbyMap
{
    public const string Name = "Map";
    // The step buttons are a little smaller than the 140 px stones of the artwork, so the road shows between them.
    private const float StepButtonSize = 144f;

    // Stone centres in page pixels from the top left (y down), in step order, per layout.
    private static readonly ImmutableArray<ImmutableArray<Vector2>> Stones =
    [
        [new(130, 468), new(234, 601), new(335, 735), new(473, 825), new(615, 746), new(718, 613), new(820, 479), new(960, 395),
         new(1100, 479), new(1202, 613), new(1305, 746), new(1447, 825), new(1585, 735), new(1686, 601), new(1790, 468)],
        [new(130, 552), new(255, 643), new(350, 770), new(472, 865), new(600, 783), new(695, 656), new(814, 555), new(960, 600),
         new(1106, 645), new(1225, 544), new(1320, 417), new(1448, 335), new(1570, 430), new(1665, 557), new(1790, 648)],
    ];

    public static StepMapManager Build(Transform canvas)
    {
        var view = UiFactory.Fill(Name, canvas);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.decelerationRate = 0.05f;
        var content = new GameObject("Content", view.transform);
        var rt = RectTransform.Of(content);
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 0.5f);
        rt.sizeDelta = Vector2.Zero;
        scroll.content = rt;

        var list = view.AddComponent<RecyclingList>();
        list.snapToItems = true;
        list.itemSize = StepMapManager.PageWidth;
        // Pages after the first cycle through artwork 1 and 2; the first page (the last template) has the start flag.
        list.templates.Add(Page(view.transform, "StepMap_A", 1));
        list.templates.Add(Page(view.transform, "StepMap_B", 2));
        list.templates.Add(Page(view.transform, "StepMap_Start", 0));

        var manager = view.AddComponent<StepMapManager>();
        manager.scrollList = list;
        // Named while the scene is set up, so the first frames upload nothing.
        StepMapManager.NameTheme(PlayerData.Instance!.GetCurrentTheme());
        return manager;
    }

    private static GameObject Page(Transform parent, string name, int mapNumber)
    {
        var page = UiFactory.Element(name, parent, UiFactory.Centre, Vector2.Zero, new Vector2(StepMapManager.PageWidth, 1080));
        var map = page.AddComponent<StepMap>();
        map.MapNumber = mapNumber;
        // The background takes touches so that a drag anywhere on the page moves the map.
        map.img_bg = page.AddComponent<Image>();
        map.img_bg.raycastTarget = true;
        map.anim_stage = UiFactory.Fill("Animation", page.transform).AddComponent<SkeletonGraphic>();
        map.anim_stage.startingAnimation = "animation";
        map.stepParents = [Layout(page.transform, "Steps_0", Stones[0]), Layout(page.transform, "Steps_1", Stones[1])];
        page.SetActive(false);
        return page;
    }

    private static GameObject Layout(Transform page, string name, ImmutableArray<Vector2> stones)
    {
        var layout = UiFactory.Fill(name, page);
        for (var i = 0; i < stones.Length; i++)
        {
            // Items sit relative to the page centre, y up.
            var at = new Vector2(stones[i].X - 960f, 540f - stones[i].Y);
            Step(layout.transform, $"Step_{i + 1}", at);
        }
        return layout;
    }

    private static void Step(Transform layout, string name, Vector2 at)
    {
        var go = UiFactory.Element(name, layout, UiFactory.Centre, at, new Vector2(StepButtonSize, StepButtonSize));
        var hit = go.AddComponent<Image>();
        hit.color = Color.white.WithAlpha(0f);
        var button = go.AddComponent<Button>();
        button.pressScale = 0.88f;
        var item = go.AddComponent<MapStepItem>();
        button.onClick.AddListener(item.OnClick_Select);

        var look = UiFactory.Fill("Look", go.transform);
        item.icons =
        [
            Icon(look.transform, "Open", "Maps/icon_step_open"),
            Icon(look.transform, "Capsule", "Maps/icon_step_capsule"),
            Icon(look.transform, "Cleared", "Maps/icon_step_cleared"),
        ];
        var number = UiFactory.Element("Number", look.transform, UiFactory.Centre, new Vector2(0, 3), new Vector2(124, 80));
        item.txt_stepnumber = UiFactory.Text(number, 52, onColour: true);
        item.txt_stepnumber.bestFit = false;
        item.txt_stepnumber.outlineWidth = 5f;
        var lockBadge = UiFactory.Element("Lock", look.transform, new Vector2(1, 0), new Vector2(-2, 2), new Vector2(60, 60));
        UiFactory.Picture(lockBadge, "UI/Icons/icon_lock");
        item.obj_lock = lockBadge;
        item.tween_next = look.AddComponent<Tween>(t =>
        {
            t.property = TweenProperty.LocalScale;
            t.from = new Vector4(1f, 1f, 1, 0);
            t.to = new Vector4(1.14f, 1.14f, 1, 0);
            t.duration = 0.55f;
            t.loop = TweenLoop.PingPong;
            t.ease = Ease.InOutSine;
        });
        item.tween_next.enabled = false;
    }

    private static Image Icon(Transform look, string name, string sprite)
    {
        var img = UiFactory.Picture(UiFactory.Fill(name, look), sprite);
        img.AddComponent<GrayscaleEffect>().strength = 0f;
        return img;
    }
}
