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
        var broke = false;
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap) { lines.Add(paragraph); continue; }
            broke |= WrapParagraph(paragraph, fontSize, width, measure, lines);
        }
        var widths = lines.Select(l => l.Length == 0 ? 0 : measure(l, fontSize).X).ToList();
        return new TextLayout(lines, widths, fontSize, fontSize * lineSpacing) { BrokeWords = broke };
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
        bool Fits(TextLayout l) => l.Height <= height + 0.01f && l.Width <= width + 0.01f;
        return Largest(l => Fits(l) && !l.BrokeWords) ?? Largest(Fits) ?? Build(text, minSize, lineSpacing, width, wrap, measure);

        TextLayout? Largest(Func<TextLayout, bool> accept)
        {
            TextLayout? best = null;
            int lo = minSize, hi = maxSize;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                var layout = Build(text, mid, lineSpacing, width, wrap, measure);
                if (accept(layout)) { best = layout; lo = mid + 1; }
                else hi = mid - 1;
            }
            return best;
        }
    }
}
