using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Foundation.Data;

namespace Bumpi.Foundation;

/// <summary>
/// Building blocks for scene set-ups: canvases, pictures, localized labels and buttons in the game's look.
/// Positions and sizes are canvas units (1080 high, y up) from the anchor.
/// </summary>
public static class UiFactory
{
    /// <summary>Dark plum-grey of outlines and of text on light panels.</summary>
    public static readonly Color Ink = Color.FromHex("#2B2B3A");

    public const int MinFontSize = 36;

    /// <summary>The start of every round button look's name.</summary>
    public const string RoundLook = "UI/Buttons/round_";

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);

    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return go;
    }

    /// <summary>An element placed at <paramref name="position"/> from <paramref name="anchor"/> of its parent.</summary>
    public static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = RectTransform.Of(go);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>An element that fills its parent.</summary>
    public static GameObject Fill(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Stretch();
        return go;
    }

    /// <summary>A full-screen picture that keeps its 16:9 shape and covers wider or taller screens.</summary>
    public static Image Backdrop(string name, Transform parent, string sprite)
    {
        var go = Element(name, parent, Centre, Vector2.Zero, new Vector2(1920, 1080));
        go.AddComponent<RatioFitter>(f =>
        {
            f.fitMode = RatioFitMode.EnvelopeParent;
            f.aspectRatio = 16f / 9f;
        });
        return Picture(go, sprite);
    }

    public static Image Picture(GameObject go, string sprite, bool raycastTarget = false)
    {
        var img = go.AddComponent<Image>();
        img.sprite = Resources.Load<Sprite>(sprite);
        // A missing picture (already logged) leaves its place empty rather than a plain white box.
        if (img.sprite == null) img.color = Color.clear;
        img.type = img.sprite is { border: var b } && b != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        img.raycastTarget = raycastTarget;
        return img;
    }

    /// <summary>A full-screen dark veil that stops touches from reaching what lies behind it.</summary>
    public static Image Dimmer(Transform parent, float opacity = 0.55f)
    {
        var img = Picture(Fill("Dimmer", parent), "UI/Panels/white", raycastTarget: true);
        img.type = ImageType.Simple;
        img.color = Color.black.WithAlpha(opacity);
        return img;
    }

    /// <summary>A text label that fills <paramref name="go"/> and shows <paramref name="key"/> in the current language.</summary>
    public static Text Label(GameObject go, string key, int fontSize, bool onColour)
    {
        var text = Text(go, fontSize, onColour);
        text.AddComponent<Localization_UILabel>().SetKey(key);
        return text;
    }

    /// <summary>A text label for text set by code.</summary>
    public static Text Text(GameObject go, int fontSize, bool onColour)
    {
        var text = go.AddComponent<Text>();
        text.fontSize = Math.Max(fontSize, MinFontSize);
        text.bestFit = true;
        text.minFontSize = MinFontSize;
        text.alignment = TextAnchor.MiddleCenter;
        if (onColour)
        {
            text.color = Color.white;
            text.outlineColor = Ink;
            text.outlineWidth = 4f;
        }
        else text.color = Ink;
        return text;
    }

    /// <summary>A button with the given look ("UI/Buttons/btn_green"); its pressed look is taken from the same name.</summary>
    public static Button Button(string name, Transform parent, string look, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Element(name, parent, anchor, position, size);
        Picture(go, look, raycastTarget: true);
        var button = go.AddComponent<Button>();
        button.pressedSprite = Resources.LoadOptional<Sprite>(look + "_pressed");
        // The round buttons get a round focus ring.
        button.focusRound = look.StartsWith(RoundLook, StringComparison.Ordinal);
        return button;
    }

    /// <summary>A label on a button, inset from its edges (the lower edge keeps clear of the button's lip).</summary>
    public static Text ButtonLabel(Button button, string key, int fontSize = 48, float left = 28f, float right = 28f)
    {
        var go = new GameObject("Label", button.transform);
        var rt = RectTransform.Of(go);
        rt.Stretch();
        rt.offsetMin = new Vector2(left, 30f);
        rt.offsetMax = new Vector2(-right, -16f);
        return Label(go, key, fontSize, onColour: true);
    }

    public static void SetVisible(CanvasGroup group, bool visible) => Panel.Show(group, visible);
}
