using System.Numerics;
using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>Walks the UI in drawing order: canvases by sorting order, each tree depth-first in sibling order.</summary>
internal static class UiTree
{
    // The walks reuse the engine's lists every frame; they never run inside one another.

    /// <summary>Fills <paramref name="into"/> with the active root canvases in drawing order.</summary>
    public static void RootCanvases(Engine engine, List<Canvas> into)
    {
        engine.FindObjectsOfType(into);
        into.RemoveAll(IsNotRoot);
        into.Sort(DrawingOrder);
    }

    private static bool IsNotRoot(Canvas c) =>
        !c.isActiveAndEnabled || c.transform.parent?.gameObject.GetComponentInParent<Canvas>() != null;

    private static int DrawingOrder(Canvas a, Canvas b)
    {
        var c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.creationOrder.CompareTo(b.creationOrder);
    }

    /// <summary>The opacity and raycast switch below an object, given those above it.</summary>
    public static (float Alpha, bool Blocks) Groups(GameObject go, float alpha, bool blocks)
    {
        var buffer = go.Engine.Buffers.TreeGroups;
        go.GetComponents(buffer);
        foreach (var g in buffer)
        {
            if (!g.enabled) continue;
            if (g.ignoreParentGroups) (alpha, blocks) = (1f, true);
            alpha *= g.alpha;
            blocks &= g.blocksRaycasts;
        }
        buffer.Clear();
        return (alpha, blocks);
    }

    /// <summary>The top-most graphic under a point that takes the pointer, or null.</summary>
    public static Graphic? Raycast(Engine engine, Vector2 point)
    {
        Graphic? hit = null;
        var canvases = engine.Buffers.TreeCanvases;
        RootCanvases(engine, canvases);
        foreach (var canvas in canvases) Raycast(canvas.gameObject, point, true, ref hit, engine.Buffers.TreeGraphics);
        canvases.Clear();
        return hit;
    }

    private static void Raycast(GameObject go, Vector2 point, bool blocks, ref Graphic? hit, List<Graphic> buffer)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        (_, blocks) = Groups(go, 1f, blocks);
        if (!blocks) return;
        go.GetComponents(buffer);
        foreach (var g in buffer)
            if (g.enabled && g.raycastTarget && g.Raycast(point)) hit = g;
        buffer.Clear();
        if (ScrollRect.ClipOf(go) is { } clip && !clip.Contains(point)) return;
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) Raycast(children[i].gameObject, point, blocks, ref hit, buffer);
    }
}
