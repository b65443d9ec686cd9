/*
 * Builds the hidden more-apps panel once and hands its parts to the LumenoMoreApps component,
 * which runs it from then on. Build makes the canvas, the framed panel and the sideways scrolling
 * list, then Card makes the one entry that serves as the pattern for the list. The component is
 * added before the frame because its Close method is the frame's close action.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Services;
using Bumpi.Foundation;

namespace Bumpi.Scenes;

/// <summary>The more-apps catalogue: a panel with a sideways list of app cards, kept for the whole run; built from the start scene.</summary>
public static class MoreAppsScene
{
    public const string CanvasName = "MoreAppsCanvas";
    public const int SortingOrder = 800;
    private static readonly Vector2 CardSize = new(415, 515);

    public static void Build()
    {
        // The canvas outlives scene changes, so a later visit to the start scene finds the
        // catalogue here and must not build a second one.
        if (Behaviour.FindObjectOfType<LumenoMoreApps>() != null) return;
        var canvas = UiFactory.Canvas(CanvasName, SortingOrder);
        Behaviour.DontDestroyOnLoad(canvas);
        var root = UiFactory.Fill("LumenoMoreApps", canvas.transform);
        UiFactory.SetVisible(root.AddComponent<CanvasGroup>(), false);
        UiFactory.Dimmer(root.transform);

        var catalogue = root.AddComponent<LumenoMoreApps>(c => c.AppId_Android = GameSettings.Current.MoreAppsAppId);
        var panel = PanelKit.Frame(root.transform, new Vector2(1760, 840), new Vector2(0, -20), "UIText_MoreAppsTitle", catalogue.Close);
        catalogue.txt_title = panel.Title;

        var inset = PanelKit.Inset("List", panel.Frame.transform, UiFactory.Centre, new Vector2(0, -50), new Vector2(1620, 600));
        var view = UiFactory.Element("View", inset.transform, UiFactory.Centre, Vector2.Zero, new Vector2(1580, 560));
        view.AddComponent<Image>().color = Color.white.WithAlpha(0f);
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.vertical = false;
        var content = new GameObject("Content", view.transform);
        var rt = RectTransform.Of(content);
        // Content is tied to the view's left edge and full height and grows to the right from its
        // pivot, while the fitter sets its width. With cards 415 wide, three need 30 + 3 * 415 + 2
        // * 40 + 30 = 1385 and fit the view's 1580; four need 1840 and have to scroll.
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 0.5f);
        rt.sizeDelta = Vector2.Zero;
        scroll.content = rt;
        var layout = content.AddComponent<HorizontalLayoutGroup>(l =>
        {
            l.spacing = 40;
            l.padding = new RectOffset(30, 30, 0, 0);
            l.childAlignment = TextAnchor.MiddleLeft;
        });
        var fitter = content.AddComponent<ContentSizeFitter>(f => f.horizontalFit = FitMode.PreferredSize);
        catalogue.sr_list = scroll;
        catalogue.lg_contentparent = layout;
        catalogue.csf_contentparent = fitter;
        // The template hangs from the root and not from Content, so it is no entry of the list's
        // layout.
        catalogue.item_template = Card(root.transform);
    }

    /// <summary>The entry template (kept hidden): the card, the thumbnail on its light square and the download label.</summary>
    private static GameObject Card(Transform parent)
    {
        var card = UiFactory.Element("Item", parent, UiFactory.Centre, Vector2.Zero, CardSize);
        UiFactory.Picture(card, "UI/MoreApps/item", raycastTarget: true);
        card.AddComponent<Button>();
        // The thumbnail's measures are given for a card 332 wide and scaled to this one: 415 / 332
        // = 1.25, so the square is 256 * 1.25 = 320 wide and starts 40 from the left.
        var scale = CardSize.X / 332f;
        var thumb = UiFactory.Element("Thumbnail", card.transform, new Vector2(0, 1), new Vector2(32 * scale, -30 * scale), new Vector2(256 * scale, 256 * scale));
        thumb.GetComponent<RectTransform>()!.pivot = new Vector2(0, 1);
        var raw = thumb.AddComponent<RawImage>();
        UiFactory.Picture(UiFactory.Fill("Frame", thumb.transform), "UI/MoreApps/thumb_frame");
        thumb.SetActive(false);
        var label = UiFactory.Label(UiFactory.Element("Download", card.transform, UiFactory.Bottom, new Vector2(0, 34), new Vector2(360, 110)),
            "UIText_FreeDownload", 44, onColour: false);
        card.AddComponent<LumenoMoreAppsItem>(i =>
        {
            i.ri_thumbnail = raw;
            i.txt_download = label;
        });
        card.SetActive(false);
        return card;
    }
}
