/*
 * Sets children one after another along a main axis that the subclass picks through vertical, so
 * the same code serves rows and columns. Rebuild and preferredSize both measure the children from
 * LaidOutChildren with SizeOf, so a parent asking for the size and the placement agree. The base
 * class runs Rebuild on every LateUpdate.
 */
using System.Numerics;

namespace Bumpi.Platform.Ui;

/// <summary>Lays children out in one row or column with a gap between them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    /// <summary>Stretches every child across the group (height in a row, width in a column).</summary>
    public bool childControlCrossSize { get; set; }

    protected abstract bool vertical { get; }

    public override Vector2 preferredSize
    {
        get
        {
            var children = LaidOutChildren();
            var along = Along(children);
            // Zero for an empty group keeps float.MinValue out of the result.
            var across = children.Count == 0 ? 0f : float.MinValue;
            foreach (var child in children) across = Math.Max(across, Cross(SizeOf(child)));
            return vertical
                ? new Vector2(across + padding.horizontal, along + padding.vertical)
                : new Vector2(along + padding.horizontal, across + padding.vertical);
        }
    }

    public override void Rebuild()
    {
        var children = LaidOutChildren();
        var r = rectTransform.rect;
        var inner = new Vector2(r.width - padding.horizontal, r.height - padding.vertical);
        var share = AlignmentShare;
        var along = Along(children);
        // With inner height 200, content 140 and a middle share of 0.5, a column starts 30 below
        // the top padding. Content longer than the group makes the free space negative, so it then
        // starts before the padding.
        var pos = vertical ? padding.top + (inner.Y - along) * share.Y : padding.left + (inner.X - along) * share.X;
        for (var i = 0; i < children.Count; i++)
        {
            var size = SizeOf(children[i]);
            // Stretching leaves no free space across, so the alignment no longer shifts the child
            // on that axis.
            if (childControlCrossSize) size = vertical ? size with { X = inner.X } : size with { Y = inner.Y };
            if (vertical) Place(children[i], padding.left + (inner.X - size.X) * share.X, pos, size);
            else Place(children[i], pos, padding.top + (inner.Y - size.Y) * share.Y, size);
            pos += Main(size) + spacing;
        }
    }

    /// <summary>The children's length along the line, gaps included.</summary>
    private float Along(List<RectTransform> children)
    {
        var along = 0d;
        foreach (var child in children) along += Main(SizeOf(child));
        // Three children of 40 with spacing 10 give 120 + 20 = 140.
        return (float)along + spacing * Math.Max(0, children.Count - 1);
    }

    private float Main(Vector2 s) => vertical ? s.Y : s.X;
    private float Cross(Vector2 s) => vertical ? s.X : s.Y;
}
