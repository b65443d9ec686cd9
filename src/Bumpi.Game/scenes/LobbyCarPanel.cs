using System.Numerics;
using Bumpi.Collection;
using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Platform.Ui;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Scenes;

/// <summary>
/// The lobby's car choice: the chosen car's big face on the left, the list of every car on the right, four whole
/// cards a page with the page dots under it.
/// </summary>
public static class LobbyCarPanel
{
    private static readonly Vector2 SlotSize = new(300, 440);
    public const int CardsPerPage = 4;
    private const float SlotGap = 20f;

    public static Panel_SelectCar Build(Transform canvas)
    {
        var panel = LobbyPanels.Root<Panel_SelectCar>(canvas, "Panel_SelectCar");
        var frame = PanelKit.Frame(panel.transform, new Vector2(1800, 860), new Vector2(0, -40), "UIText_SelectCarTitle", panel.Close).Frame.transform;

        var current = UiFactory.Element("Current", frame, new Vector2(0, 0.5f), new Vector2(40, -10), new Vector2(400, 560));
        UiFactory.Picture(UiFactory.Element("Rays", current.transform, UiFactory.Top, Vector2.Zero, new Vector2(400, 400)), "UI/CarSelect/current_frame");
        panel.img_curcar = UiFactory.Picture(UiFactory.Element("Face", current.transform, UiFactory.Top, new Vector2(0, -72), new Vector2(256, 256)), "Cars_Face/face_01");
        var name = UiFactory.Label(UiFactory.Element("Name", current.transform, UiFactory.Bottom, new Vector2(0, 40), new Vector2(400, 110)), "", 56, onColour: false);
        panel.txt_curcarname = name.GetComponent<Localization_UILabel>();

        var inset = PanelKit.Inset("List", frame, new Vector2(1, 0.5f), new Vector2(-40, -10), new Vector2(1280, 620));
        // Exactly a page of cards wide, so that a page at rest shows its cards whole and none cut at the edges.
        var viewWidth = CardsPerPage * SlotSize.X + (CardsPerPage - 1) * SlotGap;
        var view = UiFactory.Element("View", inset.transform, UiFactory.Centre, Vector2.Zero, new Vector2(viewWidth, 580));
        var viewImage = view.AddComponent<Image>();
        viewImage.color = Color.white.WithAlpha(0f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.vertical = false;
        var content = new GameObject("Content", view.transform);
        var rt = RectTransform.Of(content);
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 0.5f);
        rt.sizeDelta = Vector2.Zero;
        scroll.content = rt;
        var list = view.AddComponent<RecyclingList>();
        list.spacing = SlotGap;
        list.itemSize = SlotSize.X;
        list.snapToItems = true;
        list.snapStep = CardsPerPage;
        // One soft, low chime for every locked card touched.
        var lockedSound = new GameObject("LockedSound", panel.transform);
        lockedSound.AddComponent<AudioSource>(a =>
        {
            a.clip = Resources.Load<AudioClip>("Sounds/Tone");
            a.pitch = 0.7f;
        });
        list.templates.Add(Slot(view.transform, lockedSound.AddComponent<Bumpi.Audio.AudioFXObject>()));
        panel.scrollList = list;
        var dots = UiFactory.Element("PageDots", inset.transform, UiFactory.Bottom, new Vector2(0, -48), new Vector2(viewWidth, 60));
        dots.AddComponent<Bumpi.Ui.PageDots>().list = list;
        NameEveryFace();
        return panel;
    }

    /// <summary>
    /// Loads every car's face here, so the set-up names them and they are ready before the list first opens (its
    /// items pick their faces only then, which uploaded them in the middle of that frame).
    /// </summary>
    internal static void NameEveryFace()
    {
        List<BumpiDrivingData_CarListTable.Row> rows;
        try { rows = BumpiDrivingData_CarListTable.GetRowList(); }
        catch (DataTableException) { return; } // the table has told its fault; the list shows what it can
        foreach (var row in rows) Resources.Load<Sprite>("Cars_Face/" + row.faceimg);
    }

    private static GameObject Slot(Transform parent, Bumpi.Audio.AudioFXObject lockedSound)
    {
        var slot = UiFactory.Element(Panel_SelectCar.SlotTemplate, parent, UiFactory.Centre, Vector2.Zero, SlotSize);
        var item = slot.AddComponent<SelectCar_Item>();
        var card = UiFactory.Element("Card", slot.transform, UiFactory.Top, Vector2.Zero, new Vector2(300, 360));
        UiFactory.Picture(card, "UI/CarSelect/slot", raycastTarget: true);
        var button = card.AddComponent<Button>();
        button.focusPriority = 1;
        button.onClick.AddListener(item.OnClick_Select);
        var face = UiFactory.Picture(UiFactory.Element("Face", card.transform, UiFactory.Top, new Vector2(0, -12), new Vector2(256, 256)), "Cars_Face/face_01");
        var name = UiFactory.Label(UiFactory.Element("Name", card.transform, UiFactory.Bottom, new Vector2(0, 10), new Vector2(280, 80)), "", 40, onColour: false);

        // The mark stands on the card's corner, inside the slot's width so that the view's edge never cuts it.
        var chosen = UiFactory.Element("Chosen", slot.transform, new Vector2(1, 1), new Vector2(-2, 18), new Vector2(108, 108));
        item.img_choose = UiFactory.Picture(chosen, "UI/CarSelect/chosen");
        // "My car" under the chosen slot, where the others say "Choose" (placed from the mark's centre).
        var mine = UiFactory.Element("Mine", chosen.transform, UiFactory.Centre, new Vector2(-94, -365), new Vector2(260, 70));
        UiFactory.Label(mine, "UIText_Chosen", 40, onColour: false);

        var choose = UiFactory.Element("Choose", slot.transform, UiFactory.Bottom, new Vector2(0, 4), new Vector2(260, 70));
        item.txt_choose = UiFactory.Label(choose, "UIText_Choose", 40, onColour: false);
        item.txt_choose.color = Color.FromHex("#6B6B80");

        // A locked car: its face without colour under the lock cover, and a capsule badge where the others say
        // "Choose". The cover takes the touches, so a locked car cannot be chosen; the keyboard still walks over it.
        var lockCover = UiFactory.Element("Lock", slot.transform, UiFactory.Centre, Vector2.Zero, SlotSize);
        var blocker = lockCover.AddComponent<Image>();
        blocker.color = Color.white.WithAlpha(0f);
        var lockButton = lockCover.AddComponent<Button>();
        lockButton.focusPriority = 1;
        var grey = UiFactory.Picture(UiFactory.Element("Face", lockCover.transform, UiFactory.Top, new Vector2(0, -12), new Vector2(256, 256)), "Cars_Face/face_01");
        grey.AddComponent<GrayscaleEffect>().strength = 1f;
        UiFactory.Picture(UiFactory.Element("Cover", lockCover.transform, UiFactory.Top, Vector2.Zero, new Vector2(300, 360)), "UI/CarSelect/lock");
        var greyName = UiFactory.Label(UiFactory.Element("Name", lockCover.transform, UiFactory.Top, new Vector2(0, -270), new Vector2(280, 80)), "", 40, onColour: true);
        var hint = UiFactory.Element("Hint", lockCover.transform, UiFactory.Bottom, new Vector2(0, 0), new Vector2(220, 80));
        UiFactory.Picture(hint, "UI/Buttons/btn_purple").pixelsPerUnitMultiplier = 2f;
        UiFactory.Picture(UiFactory.Element("Icon", hint.transform, UiFactory.Centre, new Vector2(0, 6), new Vector2(60, 60)), "UI/Icons/icon_capsule");
        item.img_lock = blocker;

        // Touched, the locked card wobbles, chimes softly and says where it is won.
        var reason = UiFactory.Element("Reason", lockCover.transform, UiFactory.Top, new Vector2(0, -96), new Vector2(300, 150));
        UiFactory.Picture(reason, PanelKit.InsetLook).color = Color.white;
        UiFactory.Label(UiFactory.Element("Text", reason.transform, UiFactory.Centre, Vector2.Zero, new Vector2(270, 126)), "UIText_Locked", 36, onColour: false);
        reason.SetActive(false);
        var nudge = lockCover.AddComponent<Bumpi.Ui.LockedCarNudge>(n =>
        {
            n.wobble = slot.transform;
            n.obj_reason = reason;
            n.audio_locked = lockedSound;
        });
        lockButton.onClick.AddListener(nudge.OnClick_Locked);

        item.img_carface = [face, grey];
        item.txt_carname = [name.GetComponent<Localization_UILabel>()!, greyName.GetComponent<Localization_UILabel>()!];
        slot.SetActive(false);
        return slot;
    }
}
