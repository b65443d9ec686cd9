using System.Numerics;
using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>Walks the UI in drawing order: canvases by sorting order, each tree depth-first in sibling order.</summary>
internal static class UiTree
{
    // Buffers reused every frame; the walks never run inside one another.
    private static readonly List<CanvasGroup> GroupBuffer = new();
    private static readonly List<Graphic> GraphicBuffer = new();
    private static readonly List<Canvas> CanvasBuffer = new();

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
        go.GetComponents(GroupBuffer);
        foreach (var g in GroupBuffer)
        {
            if (!g.enabled) continue;
            if (g.ignoreParentGroups) (alpha, blocks) = (1f, true);
            alpha *= g.alpha;
            blocks &= g.blocksRaycasts;
        }
        GroupBuffer.Clear();
        return (alpha, blocks);
    }

    /// <summary>The top-most graphic under a point that takes the pointer, or null.</summary>
    public static Graphic? Raycast(Engine engine, Vector2 point)
    {
        Graphic? hit = null;
        RootCanvases(engine, CanvasBuffer);
        foreach (var canvas in CanvasBuffer) Raycast(canvas.gameObject, point, true, ref hit);
        CanvasBuffer.Clear();
        return hit;
    }

    private static void Raycast(GameObject go, Vector2 point, bool blocks, ref Graphic? hit)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        (_, blocks) = Groups(go, 1f, blocks);
        if (!blocks) return;
        go.GetComponents(GraphicBuffer);
        foreach (var g in GraphicBuffer)
            if (g.enabled && g.raycastTarget && g.Raycast(point)) hit = g;
        GraphicBuffer.Clear();
        if (ScrollRect.ClipOf(go) is { } clip && !clip.Contains(point)) return;
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) Raycast(children[i].gameObject, point, blocks, ref hit);
    }
}
