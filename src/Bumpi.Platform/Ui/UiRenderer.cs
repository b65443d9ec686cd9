using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>
/// Draws the UI canvases in sorting order on top of the world: each tree depth-first in sibling order,
/// an object's graphics before its children, skipping inactive objects and fully transparent groups,
/// clipping scroll viewports and masks, and drawing images with a grayscale effect without colour.
/// </summary>
public static class UiRenderer
{
    public static void Draw(Engine engine, IGraphics graphics)
    {
        TextMetrics.Backend = graphics;
        foreach (var canvas in UiTree.RootCanvases(engine)) DrawNode(canvas.gameObject, 1f, graphics);
    }

    private static void DrawNode(GameObject go, float alpha, IGraphics graphics)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        (alpha, _) = UiTree.Groups(go, alpha, true);
        if (alpha <= 0f) return;
        var gray = go.GetComponent<GrayscaleEffect>() is { } effect && effect.isActiveAndEnabled && effect.grayscale;
        foreach (var g in go.GetComponents<Graphic>())
        {
            if (!g.enabled) continue;
            if (gray) graphics.SetGrayscale(true);
            g.Draw(graphics, alpha);
            if (gray) graphics.SetGrayscale(false);
        }
        var clip = ScrollRect.ClipOf(go);
        if (clip is { } c) graphics.BeginClip(c);
        foreach (var child in go.transform.children.ToArray()) DrawNode(child.gameObject, alpha, graphics);
        if (clip != null) graphics.EndClip();
    }
}
