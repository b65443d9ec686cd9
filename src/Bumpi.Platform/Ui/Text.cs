using System.Collections.Immutable;
using System.Numerics;
using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>A text label: wrapped into its rectangle, aligned nine ways, optionally outlined and shrunk to fit.</summary>
public sealed class Text : Graphic
{
    private (string, float, float, float, bool, bool, bool, int, float, IGraphics?) _cacheKey;
    private TextLayout? _cache;
    /// <summary>Layouts of texts shown before with the same box and style: a label that counts (a speedometer) lays each value out once.</summary>
    private readonly Dictionary<string, TextLayout> _recent = new(StringComparer.Ordinal);
    private const int RecentLimit = 128;
    /// <summary>Layouts of the texts the label was told it will show, made together with its first layout in a box and style.</summary>
    private readonly Dictionary<string, TextLayout> _prepared = new(StringComparer.Ordinal);
    private IReadOnlyList<string>? _toPrepare;

    public string text { get; set; } = "";
    public int fontSize { get; set; } = 40;
    public bool bold { get; set; } = true;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public bool wrap { get; set; } = true;
    public float lineSpacing { get; set; } = 1.15f;

    public Color outlineColor { get; set; } = Color.black;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth { get; set; }

    /// <summary>Shrinks the size (never below <see cref="minFontSize"/>) until the text fits its rectangle.</summary>
    public bool bestFit { get; set; }
    public int minFontSize { get; set; } = 20;

    public Text() => raycastTarget = false;

    /// <summary>The lines as they are drawn now, at the size they are drawn.</summary>
    public TextLayout Layout(IGraphics? graphics = null)
    {
        if (graphics is ClipCulling culling) graphics = culling.Inner; // measures as the backend it passes drawing to
        var r = rectTransform.rect;
        // Only a label that shrinks to fit depends on its height: a text that grows its box (a scrolled page) keeps its layout.
        var key = (text, r.width, bestFit ? r.height : 0f, lineSpacing, wrap, bestFit, bold, minFontSize, (float)fontSize, graphics ?? TextMetrics.Backend);
        if (_cache != null && _cacheKey == key) return _cache;
        var restyled = _cache == null || (_cacheKey with { Item1 = text }) != key;
        if (restyled || _recent.Count >= RecentLimit) _recent.Clear();
        if (restyled) LayOutPrepared(r, graphics);
        if (!_prepared.TryGetValue(text, out var layout) && !_recent.TryGetValue(text, out layout))
        {
            layout = Build(text, r, graphics);
            _recent[text] = layout;
        }
        _cache = layout;
        _cacheKey = key;
        return _cache;
    }

    /// <summary>
    /// Tells the label every text it will show (a speedometer's numbers, the messages of a banner): they are laid out
    /// together with its next layout, and again whenever its box or style changes, so that showing one of them later
    /// costs nothing. Other texts are still laid out when shown.
    /// </summary>
    public void Prepare(IReadOnlyList<string> texts)
    {
        _toPrepare = texts;
        _preparePending = true;
        _cache = null;
    }

    private bool _preparePending;

    /// <summary>A label that is not drawn yet (a banner waiting unseen) lays its prepared texts out at the end of a frame.</summary>
    protected override void LateUpdate()
    {
        if (_preparePending && TextMetrics.Backend is { } measuring) Layout(measuring);
    }

    private void LayOutPrepared(RectF r, IGraphics? graphics)
    {
        _preparePending = false;
        _prepared.Clear();
        if (_toPrepare == null) return;
        foreach (var t in _toPrepare)
            if (!_prepared.ContainsKey(t)) _prepared[t] = Build(t, r, graphics);
    }

    // Kept apart from the cache check so that its measuring closures are made only when the layout changes.
    private TextLayout Build(string text, RectF r, IGraphics? graphics)
    {
        TextLayout.Measure measure = graphics != null
            ? (s, size) => graphics.MeasureText(s, size, bold)
            : (s, size) => TextMetrics.Measure(s, size, bold);
        return bestFit
            ? TextLayout.BestFit(text, fontSize, minFontSize, lineSpacing, r.width, r.height, wrap, measure)
            : TextLayout.Build(text, fontSize, lineSpacing, r.width, wrap, measure);
    }

    /// <summary>The size the whole text needs at its font size, unwrapped past line feeds.</summary>
    public override Vector2 preferredSize
    {
        get
        {
            var layout = TextLayout.Build(text, fontSize, lineSpacing, float.MaxValue, false, (s, size) => TextMetrics.Measure(s, size, bold));
            return new Vector2(layout.Width, layout.Height);
        }
    }

    public override void Draw(IGraphics graphics, float alpha)
    {
        var tint = Tint(alpha);
        if (tint.a <= 0 || text.Length == 0) return;
        var box = rectTransform.canvasRect;
        var layout = Layout(graphics);
        var scale = box.height > 0 && rectTransform.rect.height > 0 ? box.height / rectTransform.rect.height : 1f;
        var size = layout.FontSize * scale;
        var lineHeight = layout.LineHeight * scale;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var blockHeight = layout.Lines.Count * lineHeight;
        var y = row switch { 0 => box.y, 1 => box.y + (box.height - blockHeight) / 2, _ => box.yMax - blockHeight };
        var outline = outlineColor with { a = outlineColor.a * alpha };
        var (first, end) = (0, layout.Lines.Count);
        if (graphics is ClipCulling culling && lineHeight > 0)
        {
            // A long text in a scroll view: only the lines the view shows are visited (glyphs may reach past their line).
            var view = culling.VisibleArea;
            var reach = size * 0.25f + outlineWidth * scale;
            first = Math.Clamp((int)MathF.Floor((view.y - reach - y) / lineHeight), 0, end);
            end = Math.Clamp((int)MathF.Ceiling((view.yMax + reach - y) / lineHeight), first, end);
        }
        y += first * lineHeight;
        for (var i = first; i < end; i++, y += lineHeight)
        {
            var line = layout.Lines[i];
            if (line.Length == 0) continue;
            var w = layout.Widths[i] * scale;
            var x = column switch { 0 => box.x, 1 => box.x + (box.width - w) / 2, _ => box.xMax - w };
            var top = y + (lineHeight - size) / 2;
            if (outlineWidth > 0 && outline.a > 0)
            {
                var o = outlineWidth * scale;
                // The copies stand on a circle round the text, more of them the wider the outline stands on the
                // window, so that its edge stays round and thin strokes get no comb of separate copies; a very wide
                // one is filled in with a second circle half as wide.
                var pixels = o * Screen.height / Math.Max(1f, CanvasSpace.Height);
                var ring = pixels <= 2f ? Ring8 : pixels <= 4.5f ? Ring12 : Ring20;
                foreach (var d in ring)
                    graphics.DrawText(line, new Vector2(x + d.X * o, top + d.Y * o), size, outline, bold);
                if (pixels > 7f)
                    foreach (var d in Ring8)
                        graphics.DrawText(line, new Vector2(x + d.X * o * 0.5f, top + d.Y * o * 0.5f), size, outline, bold);
            }
            graphics.DrawText(line, new Vector2(x, top), size, tint, bold);
        }
    }

    private static readonly ImmutableArray<Vector2> Ring8 = Ring(8), Ring12 = Ring(12), Ring20 = Ring(20);

    /// <summary>Points on the unit circle, the first straight up.</summary>
    private static ImmutableArray<Vector2> Ring(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new Vector2(MathF.Sin(i * MathF.Tau / count), -MathF.Cos(i * MathF.Tau / count)))];
}
