using System.Numerics;
using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>Walks the UI in drawing order: canvases by sorting order, each tree depth-first in sibling order.</summary>
internal static class UiTree
{
    public static IEnumerable<Canvas> RootCanvases(Engine engine) =>
        engine.FindObjectsOfType<Canvas>()
            .Where(c => c.isActiveAndEnabled && c.transform.parent?.gameObject.GetComponentInParent<Canvas>() == null)
            .OrderBy(c => c.sortingOrder).ThenBy(c => c.creationOrder);

    /// <summary>The opacity and raycast switch below an object, given those above it.</summary>
    public static (float Alpha, bool Blocks) Groups(GameObject go, float alpha, bool blocks)
    {
        foreach (var g in go.GetComponents<CanvasGroup>())
        {
            if (!g.enabled) continue;
            if (g.ignoreParentGroups) (alpha, blocks) = (1f, true);
            alpha *= g.alpha;
            blocks &= g.blocksRaycasts;
        }
        return (alpha, blocks);
    }

    /// <summary>The top-most graphic under a point that takes the pointer, or null.</summary>
    public static Graphic? Raycast(Engine engine, Vector2 point)
    {
        Graphic? hit = null;
        foreach (var canvas in RootCanvases(engine)) Raycast(canvas.gameObject, point, true, ref hit);
        return hit;
    }

    private static void Raycast(GameObject go, Vector2 point, bool blocks, ref Graphic? hit)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        (_, blocks) = Groups(go, 1f, blocks);
        if (!blocks) return;
        foreach (var g in go.GetComponents<Graphic>())
            if (g.enabled && g.raycastTarget && g.Raycast(point)) hit = g;
        if (ScrollRect.ClipOf(go) is { } clip && !clip.Contains(point)) return;
        foreach (var child in go.transform.children.ToArray()) Raycast(child.gameObject, point, blocks, ref hit);
    }
}
