using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>
/// Draws the UI canvases in sorting order on top of the world: each tree depth-first in sibling order,
/// an object's graphics before its children, skipping inactive objects and fully transparent groups,
/// clipping scroll viewports and masks (leaving out what lies wholly outside them or the canvas), and drawing
/// images with a grayscale effect without colour;
/// the keyboard focus ring comes last, on top of everything.
/// </summary>
public static class UiRenderer
{
    // The engine's lists are reused every frame so that drawing allocates nothing; an object's graphics are done
    // before its children are visited.
    public static void Draw(Engine engine, IGraphics graphics)
    {
        engine.Backends.TextMetrics = graphics;
        var buffers = engine.Buffers;
        var canvases = buffers.DrawnCanvases;
        UiTree.RootCanvases(engine, canvases);
        // What lies wholly outside the canvas or its scroll view (the stage map's other pages) is left out.
        var culling = buffers.Culling;
        culling.Begin(graphics, CanvasSpace.Size);
        foreach (var canvas in canvases) DrawNode(canvas.gameObject, 1f, culling, buffers.DrawnGraphics);
        culling.End();
        canvases.Clear();
        Focus.FocusRing.Draw(graphics, engine.Focus.RingStyle, engine.Focus.ringRect, engine.Focus.ringRound);
    }

    private static void DrawNode(GameObject go, float alpha, IGraphics graphics, List<Graphic> buffer)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        (alpha, _) = UiTree.Groups(go, alpha, true);
        if (alpha <= 0f) return;
        var gray = go.GetComponent<GrayscaleEffect>() is { } effect && effect.isActiveAndEnabled && effect.grayscale;
        go.GetComponents(buffer);
        foreach (var g in buffer)
        {
            if (!g.enabled) continue;
            if (gray) graphics.SetGrayscale(true);
            g.Draw(graphics, alpha);
            if (gray) graphics.SetGrayscale(false);
        }
        buffer.Clear();
        var clip = ScrollRect.ClipOf(go);
        if (clip is { } c) graphics.BeginClip(c);
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) DrawNode(children[i].gameObject, alpha, graphics, buffer);
        if (clip != null) graphics.EndClip();
    }
}
