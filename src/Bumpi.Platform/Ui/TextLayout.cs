using System.Numerics;

namespace Bumpi.Platform.Ui;

/// <summary>Text broken into lines at one font size, with each line's width.</summary>
public sealed record TextLayout(IReadOnlyList<string> Lines, IReadOnlyList<float> Widths, float FontSize, float LineHeight)
{
    /// <summary>A word had to be broken between letters because it was wider than a line.</summary>
    public bool BrokeWords { get; init; }

    public float Height => Lines.Count * LineHeight;
    public float Width => Widths.Count == 0 ? 0 : Widths.Max();

    public delegate Vector2 Measure(string text, float fontSize);

    /// <summary>Breaks text at line feeds and, when wrapping, between words so that each line fits
    /// <paramref name="width"/>; a word longer than a line is broken between letters.</summary>
    public static TextLayout Build(string text, float fontSize, float lineSpacing, float width, bool wrap, Measure measure)
    {
        var lines = new List<string>();
        var widths = new List<float>();
        var broke = Fill(text, fontSize, width, wrap, measure, lines, widths);
        return new TextLayout(lines, widths, fontSize, fontSize * lineSpacing) { BrokeWords = broke };
    }

    /// <summary>The lines and their widths of <see cref="Build"/>, into the lists given; true when a word had to be broken.</summary>
    private static bool Fill(string text, float fontSize, float width, bool wrap, Measure measure, List<string> lines, List<float> widths)
    {
        var broke = false;
        // A text of one paragraph (a number, a short warning) is not split.
        var paragraphs = text.Contains('\n') ? text.Replace("\r\n", "\n").Split('\n') : null;
        for (var i = 0; i < (paragraphs?.Length ?? 1); i++)
        {
            var paragraph = paragraphs?[i] ?? text;
            if (!wrap) { lines.Add(paragraph); continue; }
            broke |= WrapParagraph(paragraph, fontSize, width, measure, lines);
        }
        foreach (var l in lines) widths.Add(l.Length == 0 ? 0 : measure(l, fontSize).X);
        return broke;
    }

    /// <summary>Adds the paragraph's lines; true when a word had to be broken.</summary>
    private static bool WrapParagraph(string paragraph, float size, float width, Measure measure, List<string> lines)
    {
        var broke = false;
        var line = "";
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (measure(candidate, size).X <= width) { line = candidate; continue; }
            if (line.Length > 0) lines.Add(line);
            line = word;
            // A word wider than the line goes letter by letter.
            while (line.Length > 1 && measure(line, size).X > width)
            {
                var fit = 1;
                while (fit < line.Length && measure(line[..(fit + 1)], size).X <= width) fit++;
                lines.Add(line[..fit]);
                line = line[fit..];
                broke = true;
            }
        }
        lines.Add(line);
        return broke;
    }

    /// <summary>The largest size from <paramref name="maxSize"/> down to <paramref name="minSize"/> whose
    /// layout fits the box, keeping words whole where any size allows it; the smallest size when none fits.</summary>
    public static TextLayout BestFit(string text, int maxSize, int minSize, float lineSpacing, float width, float height, bool wrap, Measure measure)
    {
        minSize = Math.Max(1, Math.Min(minSize, maxSize));
        var size = Largest(text, minSize, maxSize, lineSpacing, width, height, wrap, measure, wholeWords: true)
                   ?? Largest(text, minSize, maxSize, lineSpacing, width, height, wrap, measure, wholeWords: false)
                   ?? minSize;
        return Build(text, size, lineSpacing, width, wrap, measure);
    }

    // The sizes tried on the way are laid out into lists the engine keeps for it: only the chosen size makes a layout.

    private static int? Largest(string text, int minSize, int maxSize, float lineSpacing, float width, float height, bool wrap, Measure measure, bool wholeWords)
    {
        var buffers = Engine.Current?.Buffers;
        var lines = buffers?.TriedLines ?? new List<string>();
        var widths = buffers?.TriedWidths ?? new List<float>();
        int? best = null;
        int lo = minSize, hi = maxSize;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            lines.Clear();
            widths.Clear();
            var broke = Fill(text, mid, width, wrap, measure, lines, widths);
            var widest = 0f;
            foreach (var w in widths) widest = Math.Max(widest, w);
            var fits = lines.Count * (mid * lineSpacing) <= height + 0.01f && widest <= width + 0.01f;
            if (fits && !(wholeWords && broke)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        lines.Clear();
        widths.Clear();
        return best;
    }
}
