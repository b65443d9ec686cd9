using System.Numerics;

namespace Bumpi.Platform.Ui;

/// <summary>
/// A long scrolling list that keeps objects only for the items in view. It sits on a scroll view; items
/// follow each other along one axis, each <see cref="itemSize"/> long with <see cref="spacing"/> between.
/// Whenever an index comes into view the item provider fills an object for it, normally one taken from
/// <see cref="NewItem"/>, which reuses an object of that template that has left the view or clones the template.
/// An item in view is named after its template and index ("SelectCar_SlotItem_3"), so its path is unique.
/// </summary>
public sealed class RecyclingList : Behaviour
{
    private readonly List<RecyclingListItem> _items = new();
    private readonly Dictionary<int, RecyclingListItem> _shown = new();
    private readonly List<int> _leaving = new();
    private Func<RecyclingList, int, RecyclingListItem?>? _provider;

    /// <summary>The item templates (inactive objects of the scene set-up), found by name.</summary>
    public List<GameObject> templates { get; set; } = new();

    /// <summary>Items run left to right when true, top to bottom otherwise.</summary>
    public bool horizontal { get; set; } = true;
    public float spacing { get; set; }

    /// <summary>Length of one item along the list in canvas units; the first template's when not positive.</summary>
    public float itemSize { get; set; }

    public int itemCount { get; private set; }

    /// <summary>After a drag (and its glide has slowed down) the view settles with an item at its start: a paged list.</summary>
    public bool snapToItems { get; set; }

    /// <summary>
    /// How many items a settle, a wheel notch or a keyboard push at the edge moves the view by: with more than one,
    /// a page of that many items, the view settling on a page's first item (the last page stops at the list's end).
    /// </summary>
    public int snapStep { get; set; } = 1;

    /// <summary>Speed in canvas pixels per second below which a gliding view starts settling on an item.</summary>
    public float snapSpeed { get; set; } = 900f;

    /// <summary>True while the view glides to the item it settles on.</summary>
    public bool snapping => _snapping;

    private bool _dragged, _snapping;
    private int _snapTarget;
    private float _dragDirection;
    // Where a drag began: its page and how far the view had scrolled.
    private int _dragPage;
    private float _dragFrom;

    /// <summary>Every item object the list holds, in view or pooled.</summary>
    public IReadOnlyList<RecyclingListItem> Items => _items.Where(i => Alive(i)).ToList();
    public IReadOnlyList<GameObject> Templates => templates;

    private ScrollRect? Scroll => GetComponent<ScrollRect>();

    /// <summary>Sets the item count and the provider, and shows the list from its start.</summary>
    public void Init(int count, Func<RecyclingList, int, RecyclingListItem?> provider)
    {
        _provider = provider;
        RecycleAll();
        itemCount = Math.Max(0, count);
        ResetView();
    }

    /// <summary>Changes the number of items, keeping the position where it can.</summary>
    public void SetItemCount(int count)
    {
        itemCount = Math.Max(0, count);
        foreach (var index in _shown.Keys.Where(i => i >= itemCount).ToList()) Recycle(index);
        Fill();
    }

    /// <summary>Asks the provider again for every item in view.</summary>
    public void RefreshAll()
    {
        RecycleAll();
        Fill();
    }

    public void ResetView() => MoveToItem(0, 0);

    /// <summary>Scrolls so that item <paramref name="index"/> starts <paramref name="offset"/> canvas units after the start of
    /// the view (within the list's range), and fills the items now in view at once.</summary>
    public void MoveToItem(int index, float offset)
    {
        var scroll = Scroll;
        if (scroll?.content is not { } content)
        {
            Log.Warning($"Recycling list '{gameObject.name}' needs a scroll view with content.");
            return;
        }
        SizeContent(content);
        scroll.StopMovement();
        _snapping = _dragged = false;
        var scale = Scale(content);
        var wanted = (Math.Clamp(index, 0, Math.Max(0, itemCount - 1)) * Stride - offset) * scale;
        var c = content.canvasRect;
        var v = scroll.viewRect.canvasRect;
        var delta = horizontal ? new Vector2(v.x - wanted - c.x, 0) : new Vector2(0, v.y - wanted - c.y);
        var (h, vert) = (scroll.horizontal, scroll.vertical);
        (scroll.horizontal, scroll.vertical) = (true, true);
        scroll.MoveContent(delta);
        (scroll.horizontal, scroll.vertical) = (h, vert);
        Fill();
    }

    /// <summary>The object showing item <paramref name="index"/> now, or null when it is out of view.</summary>
    public RecyclingListItem? GetShownItem(int index) => _shown.GetValueOrDefault(index);

    /// <summary>An object of the named template for the provider to fill: a pooled one, or a new clone.</summary>
    public RecyclingListItem? NewItem(string templateName)
    {
        var item = _items.FirstOrDefault(i => !i.inUse && i.templateName == templateName && Alive(i));
        if (item == null)
        {
            var template = templates.FirstOrDefault(t => Alive(t) && t.name == templateName);
            var content = Scroll?.content;
            if (template == null || content == null)
            {
                Log.Warning($"Recycling list '{gameObject.name}': no template named '{templateName}'.");
                return null;
            }
            var go = Drawing.Templates.Instantiate(template, content.transform);
            item = go.GetComponent<RecyclingListItem>() ?? go.AddComponent<RecyclingListItem>();
            item.templateName = templateName;
            _items.Add(item);
        }
        item.inUse = true;
        item.gameObject.SetActive(true);
        return item;
    }

    /// <summary>The item whose start lies nearest the start of the view.</summary>
    public int NearestItemToViewStart()
    {
        if (Scroll?.content is not { } content || itemCount == 0) return 0;
        return Math.Clamp((int)MathF.Round(Scrolled(Scroll, content) / Stride), 0, itemCount - 1);
    }

    private int Step => Math.Max(1, snapStep);

    /// <summary>How many pages of <see cref="snapStep"/> items the list holds (at least one).</summary>
    public int pageCount => Math.Max(1, (itemCount + Step - 1) / Step);

    /// <summary>The page in view: the one whose first item is nearest the view's start, or the last once the view is at the list's end.</summary>
    public int currentPage
    {
        get
        {
            if (Scroll is not { content: { } content } scroll || itemCount == 0) return 0;
            var view = (horizontal ? scroll.viewRect.canvasRect.width : scroll.viewRect.canvasRect.height) / Scale(content);
            var end = itemCount * Length + Math.Max(0, itemCount - 1) * spacing - view;
            var scrolled = Scrolled(scroll, content);
            if (end > 0 && scrolled >= end - 0.5f) return pageCount - 1;
            return Math.Clamp((int)MathF.Round(scrolled / (Stride * Step)), 0, pageCount - 1);
        }
    }

    /// <summary>Shows the next page (<paramref name="sign"/> positive) or the one before, from the page in view.</summary>
    public void TurnPage(int sign) => MoveToItem((currentPage + Math.Sign(sign)) * Step, 0);

    protected override void LateUpdate()
    {
        if (snapToItems && Scroll is { content: not null } scroll) Snap(scroll);
        Fill();
    }

    /// <summary>Lets a released drag glide, then settles the view on an item: the next one in the direction of the drag
    /// once it went a little way, else the nearest.</summary>
    private void Snap(ScrollRect scroll)
    {
        var content = scroll.content!;
        var along = horizontal ? scroll.velocity.X : scroll.velocity.Y;
        if (!scroll.dragging && !_dragged && Step > 1)
        {
            // Kept while the list rests, as the frame that starts a drag has already moved it.
            _dragPage = currentPage;
            _dragFrom = Scrolled(scroll, content);
        }
        if (scroll.dragging)
        {
            _dragged = true;
            _snapping = false;
            // Content moving left (or up) shows later items.
            if (MathF.Abs(along) > 1f) _dragDirection = horizontal ? -MathF.Sign(along) : MathF.Sign(along);
            return;
        }
        if (_dragged)
        {
            // A paged list turns from where the finger let go (a swipe turns one page), an item list after its glide.
            if (Step == 1 && MathF.Abs(along) > snapSpeed) return;
            _dragged = false;
            _snapping = true;
            if (Step == 1)
            {
                var at = Scrolled(scroll, content) / Stride;
                var target = _dragDirection > 0 ? MathF.Ceiling(at - 0.1f) : _dragDirection < 0 ? MathF.Floor(at + 0.1f) : MathF.Round(at);
                _snapTarget = Math.Clamp((int)target, 0, Math.Max(0, itemCount - 1));
            }
            else
            {
                // A page on for a drag of a little way, more only for a drag over more than one and a half pages.
                var pages = (Scrolled(scroll, content) - _dragFrom) / (Stride * Step);
                var turn = MathF.Abs(pages) < 0.1f ? 0 : MathF.Sign(pages) * Math.Max(1, (int)MathF.Round(MathF.Abs(pages)));
                _snapTarget = Math.Clamp((_dragPage + turn) * Step, 0, Math.Max(0, itemCount - 1));
            }
            _dragDirection = 0;
        }
        if (!_snapping) return;
        scroll.StopMovement();
        var remaining = _snapTarget * Stride - Scrolled(scroll, content);
        var step = MathF.Abs(remaining) < 0.5f ? remaining : remaining * MathF.Min(1f, Time.deltaTime * 12f);
        var scale = Scale(content);
        var moved = scroll.MoveContent(horizontal ? new Vector2(-step * scale, 0) : new Vector2(0, -step * scale));
        // Done when there, or when the end of the list stops the view short of the item.
        if (step == remaining || MathF.Abs(horizontal ? moved.X : moved.Y) < 0.01f) _snapping = false;
    }

    private float Scrolled(ScrollRect scroll, RectTransform content)
    {
        var c = content.canvasRect;
        var v = scroll.viewRect.canvasRect;
        return (horizontal ? v.x - c.x : v.y - c.y) / Scale(content);
    }

    private float Stride => Length + spacing;

    private float Length
    {
        get
        {
            if (itemSize > 0) return itemSize;
            var rt = templates.FirstOrDefault(Alive)?.GetComponent<RectTransform>();
            return rt == null ? 100f : Math.Max(1f, horizontal ? rt.rect.width : rt.rect.height);
        }
    }

    private float Scale(RectTransform content)
    {
        var s = content.CanvasFrame().Scale;
        return Math.Max(1e-4f, horizontal ? s.X : s.Y);
    }

    private void SizeContent(RectTransform content)
    {
        var length = itemCount * Length + Math.Max(0, itemCount - 1) * spacing;
        content.SetSizeWithCurrentAnchors(horizontal ? 0 : 1, length);
    }

    /// <summary>Recycles the items that left the view and asks for the ones that came into it.</summary>
    private void Fill()
    {
        var scroll = Scroll;
        if (scroll?.content is not { } content || _provider == null) return;
        SizeContent(content);
        var c = content.canvasRect;
        var v = scroll.viewRect.canvasRect;
        var scale = Scale(content);
        var scrolled = (horizontal ? v.x - c.x : v.y - c.y) / scale;
        var view = (horizontal ? v.width : v.height) / scale;
        var first = Math.Max(0, (int)MathF.Floor(scrolled / Stride));
        var last = Math.Min(itemCount - 1, (int)MathF.Floor((scrolled + view) / Stride));
        _leaving.Clear();
        foreach (var index in _shown.Keys)
            if (index < first || index > last) _leaving.Add(index);
        foreach (var index in _leaving) Recycle(index);
        for (var index = first; index <= last; index++)
        {
            if (_shown.ContainsKey(index)) continue;
            var item = _provider(this, index);
            if (item == null) continue;
            item.inUse = true;
            item.itemIndex = index;
            item.gameObject.name = $"{item.templateName}_{index}";
            _shown[index] = item;
            if (item.transform.parent != content.transform) item.transform.SetParent(content.transform);
            Place(item, content, index);
        }
    }

    private void Place(RecyclingListItem item, RectTransform content, int index)
    {
        var rt = RectTransform.Of(item.gameObject);
        var r = rt.rect;
        var cr = content.rect;
        var size = new Vector2(r.width, r.height);
        var start = index * Stride;
        var (x, y) = horizontal ? (start, (cr.height - size.Y) / 2) : ((cr.width - size.X) / 2, start);
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(x + size.X * rt.pivot.X, -(y + size.Y * (1 - rt.pivot.Y)));
    }

    private void Recycle(int index)
    {
        if (!_shown.Remove(index, out var item) || !Alive(item)) return;
        item.inUse = false;
        item.itemIndex = -1;
        item.gameObject.SetActive(false);
    }

    private void RecycleAll()
    {
        foreach (var index in _shown.Keys.ToList()) Recycle(index);
        foreach (var item in _items) item.inUse = false;
    }
}
