using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Scenes;

/// <summary>Small helpers the scene builders share to lay out canvases, pictures and labels.</summary>
public static class UiBuild
{
    /// <summary>A canvas over the whole picture, scaled by height from the 1920 x 1080 reference.</summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        RectTransform.Of(go).Stretch();
        return go;
    }

    /// <summary>A child rectangle anchored at a point of its parent (0..1, bottom-left origin), at a size.</summary>
    public static GameObject Rect(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        var rt = RectTransform.Of(go);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>A child rectangle that fills its parent.</summary>
    public static GameObject Fill(string name, GameObject parent)
    {
        var go = new GameObject(name, parent.transform);
        RectTransform.Of(go).Stretch();
        return go;
    }

    public static Image Picture(GameObject go, string spritePath, bool sliced = false, bool raycast = false)
    {
        var image = go.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>(spritePath);
        image.type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>White text with a dark outline, centred: the look of labels on coloured backgrounds.</summary>
    public static Text Label(GameObject go, string text, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = Color.white;
        label.outlineColor = Color.FromHex("#2B2B3A");
        label.outlineWidth = 4;
        label.bestFit = true;
        return label;
    }
}
