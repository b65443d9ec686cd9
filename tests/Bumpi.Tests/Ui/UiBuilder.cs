/*
 * Builds the canvases, elements and pointer frames that the UI tests share. Canvas makes the root
 * and Rect makes an element with full control over its layout. Box, Button and FullScreenImage
 * build on Rect and differ in the anchors and components they supply.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Tests.Ui;

/// <summary>Small helpers to build UI trees in tests.</summary>
internal static class UiBuilder
{
    public static GameObject Canvas(string name = "Canvas", int order = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<CanvasScaler>();
        go.AddComponent<Canvas>().sortingOrder = order;
        return go;
    }

    /// <summary>
    /// Where the anchors coincide, size is the element's own size; where they are apart, it is
    /// added to the span between them, so zero fills that span. The parent is passed to the
    /// constructor, so the element is in the tree before it is laid out. Without a pivot the centre
    /// is used.
    /// </summary>
    public static RectTransform Rect(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent.transform);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A centred element of the given size and offset.</summary>
    public static RectTransform Box(string name, GameObject parent, float x, float y, float w, float h) =>
        Rect(name, parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(x, y), new(w, h));

    /// <summary>
    /// The Image gives the button something to draw; the click handler is left to the caller.
    /// </summary>
    public static Button Button(string name, GameObject parent, float x, float y, float w = 200, float h = 100)
    {
        var rt = Box(name, parent, x, y, w, h);
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Anchors on opposite corners with no extra size make the image cover its parent, whatever the
    /// parent's size.
    /// </summary>
    public static Image FullScreenImage(string name, GameObject parent, Color color)
    {
        var rt = Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>Sets the pointer and runs one frame.</summary>
    public static void Pointer(Support.TestWorld w, Vector2 at, bool held)
    {
        // The pointer is set before the step so that this frame sees it. A click or drag takes
        // several calls: held for the press and each move, then not held for the release.
        Input.SetPointer(at, held);
        w.Step();
    }
}
