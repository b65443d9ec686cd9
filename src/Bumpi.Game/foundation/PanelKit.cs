using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Foundation;

/// <summary>
/// The one look of every pop-up: a cream panel with the orange frame, a ribbon carrying the title,
/// the round red cross that closes it, and answer buttons that carry an icon beside their word so
/// that a child who cannot read still knows which is which. Sizes are canvas units.
/// </summary>
public static class PanelKit
{
    public const string PanelLook = "UI/Panels/panel";
    public const string InsetLook = "UI/Panels/panel_inset";
    public const string RibbonLook = "UI/Panels/ribbon";
    public const string CheckIcon = "UI/Icons/icon_check";
    public const string CrossIcon = "UI/Icons/icon_close";

    /// <summary>Height of the ribbon; it rises <see cref="RibbonRise"/> above the panel and hangs the rest inside.</summary>
    public const float RibbonHeight = 170f, RibbonRise = 86f;

    /// <summary>How far the ribbon reaches into the panel: content starts below this (plus a margin).</summary>
    public const float RibbonReach = RibbonHeight - RibbonRise;

    /// <summary>Size of a word button (Yes, No, OK and the like).</summary>
    public static readonly Vector2 WordButtonSize = new(360, 156);

    /// <summary>
    /// A panel frame named "Frame" centred in <paramref name="parent"/> (shifted by <paramref name="offset"/>),
    /// with a ribbon title when <paramref name="titleKey"/> is given and the round close cross when
    /// <paramref name="onClose"/> is given. The frame catches touches so they do not fall through.
    /// </summary>
    public static PanelFrame Frame(Transform parent, Vector2 size, Vector2 offset, string? titleKey = null, Action? onClose = null,
        string name = "Frame")
    {
        var frame = UiFactory.Element(name, parent, UiFactory.Centre, offset, size);
        UiFactory.Picture(frame, PanelLook, raycastTarget: true);
        Text? title = null;
        if (titleKey != null) title = Ribbon(frame, titleKey, MathF.Min(820f, size.X - 120f));
        Button? close = null;
        if (onClose != null)
        {
            close = CloseCross(frame.transform);
            close.onClick.AddListener(onClose);
            close.GetComponent<CloseControl>()!.owner = parent.gameObject;
        }
        return new PanelFrame(frame, title, close);
    }

    /// <summary>The title ribbon across the top edge of <paramref name="frame"/>, with its localized title.</summary>
    public static Text Ribbon(GameObject frame, string titleKey, float width = 820f)
    {
        var ribbon = UiFactory.Element("Ribbon", frame.transform, UiFactory.Top, new Vector2(0, RibbonRise), new Vector2(MathF.Max(width, 480f), RibbonHeight));
        UiFactory.Picture(ribbon, RibbonLook);
        var title = new GameObject("Title", ribbon.transform);
        var rect = RectTransform.Of(title);
        rect.Stretch();
        rect.offsetMin = new Vector2(150, 40);
        rect.offsetMax = new Vector2(-150, -34);
        return UiFactory.Label(title, titleKey, 52, onColour: true);
    }

    /// <summary>The round red close button with the cross, sitting on the top right corner of a frame.</summary>
    public static Button CloseCross(Transform frame, string name = "Close")
    {
        var close = UiFactory.Button(name, frame, "UI/Buttons/round_red", new Vector2(1, 1), new Vector2(40, 40), new Vector2(150, 162));
        UiFactory.Picture(UiFactory.Element("Icon", close.transform, UiFactory.Top, new Vector2(0, -22), new Vector2(100, 100)), CrossIcon);
        // Hidden by its own opacity while a panel above it has the stack's cross (see CloseControl).
        close.gameObject.AddComponent<CanvasGroup>();
        close.gameObject.AddComponent<CloseControl>();
        return close;
    }

    /// <summary>A word button with an icon on its left: the word in "Label", the icon in "Icon".</summary>
    public static Button WordButton(string name, Transform parent, string look, string icon, string key, Vector2 anchor, Vector2 position,
        Vector2? size = null)
    {
        var s = size ?? WordButtonSize;
        var button = UiFactory.Button(name, parent, look, anchor, position, s);
        var iconSize = MathF.Min(96f, s.Y - 60f);
        UiFactory.Picture(UiFactory.Element("Icon", button.transform, new Vector2(0, 0.5f), new Vector2(26, 7), new Vector2(iconSize, iconSize)), icon);
        UiFactory.ButtonLabel(button, key, 48, left: 26f + iconSize + 6f, right: 26f);
        return button;
    }

    /// <summary>Green answer button with the check mark.</summary>
    public static Button Yes(string name, Transform parent, string key, Vector2 anchor, Vector2 position, Vector2? size = null) =>
        WordButton(name, parent, "UI/Buttons/btn_green", CheckIcon, key, anchor, position, size);

    /// <summary>Red answer button with the cross.</summary>
    public static Button No(string name, Transform parent, string key, Vector2 anchor, Vector2 position, Vector2? size = null) =>
        WordButton(name, parent, "UI/Buttons/btn_red", CrossIcon, key, anchor, position, size);

    /// <summary>A sunken area inside a panel for text, lists or pictures.</summary>
    public static GameObject Inset(string name, Transform frame, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = UiFactory.Element(name, frame, anchor, position, size);
        UiFactory.Picture(go, InsetLook);
        return go;
    }
}
