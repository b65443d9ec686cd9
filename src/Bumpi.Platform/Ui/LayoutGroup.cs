using System.Numerics;

namespace Bumpi.Platform.Ui;

/// <summary>
/// Places the active children of its object inside its rectangle (less the padding) every frame, after
/// the frame's updates; <see cref="Rebuild"/> does it at once.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding { get; set; } = new();
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>The size the children need, padding included, in canvas units.</summary>
    public abstract Vector2 preferredSize { get; }

    public abstract void Rebuild();

    /// <summary>Both axes are laid out together.</summary>
    public void SetLayoutHorizontal() => Rebuild();
    public void SetLayoutVertical() => Rebuild();

    protected override void Awake() => RectTransform.Of(gameObject);
    protected override void LateUpdate() => Rebuild();

    private readonly List<RectTransform> _laidOut = new();

    /// <summary>The children placed by the group; the same list is refilled on every call.</summary>
    protected List<RectTransform> LaidOutChildren()
    {
        _laidOut.Clear();
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (!go.activeSelf || go.GetComponent<LayoutElement>() is { ignoreLayout: true }) continue;
            if (go.GetComponent<RectTransform>() is { } rt) _laidOut.Add(rt);
        }
        return _laidOut;
    }

    /// <summary>The child's preferred size: its layout element's, else its rectangle's.</summary>
    protected static Vector2 SizeOf(RectTransform child)
    {
        var r = child.rect;
        var size = new Vector2(r.width, r.height);
        if (child.GetComponent<LayoutElement>() is { } e)
        {
            if (e.preferredWidth >= 0) size.X = e.preferredWidth;
            if (e.preferredHeight >= 0) size.Y = e.preferredHeight;
        }
        return size;
    }

    /// <summary>Share of the free space that goes before the content: 0, 0.5 or 1 by the alignment's column (x) and row (y).</summary>
    protected Vector2 AlignmentShare => new((int)childAlignment % 3 * 0.5f, (int)childAlignment / 3 * 0.5f);

    /// <summary>Puts a child with its top-left corner at (x, y) from the group's top-left corner (y down) at the given size.</summary>
    protected void Place(RectTransform child, float x, float y, Vector2 size)
    {
        var top = new Vector2(0, 1);
        child.anchorMin = top;
        child.anchorMax = top;
        child.sizeDelta = size;
        child.anchoredPosition = new Vector2(x + size.X * child.pivot.X, -(y + size.Y * (1 - child.pivot.Y)));
    }
}
