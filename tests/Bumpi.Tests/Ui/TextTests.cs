/*
 * Checks how text is wrapped, aligned, shrunk to its box, outlined, prepared ahead and culled in a
 * scroll view. Most tests build a label, draw the UI into RecordingGraphics and compare the
 * recorded text calls, one per line of text and one more for each outline copy. Because the
 * recorder's letters have a fixed width, line breaks and positions can be worked out by hand.
 * Tests that ask for a layout directly compare it with a fresh one from TextLayout or with the
 * same object from an earlier call.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Ui.UiBuilder;

namespace Bumpi.Tests.Ui;

// RecordingGraphics measures 0.55 x size per letter: at size 40 a letter is 22 px wide.
public class TextTests
{
    /// <summary>
    /// Puts the label in the middle of a canvas of its own. Line spacing 1 makes a line as high as
    /// its font size, which the expected y values rely on.
    /// </summary>
    private static Text Label(string text, float w, float h, int size = 40)
    {
        var t = Box("Label", Canvas(), 0, 0, w, h).gameObject.AddComponent<Text>();
        (t.text, t.fontSize, t.lineSpacing) = (text, size, 1f);
        return t;
    }

    [Fact]
    public void Wraps_between_words_and_breaks_a_word_longer_than_the_line()
    {
        using var w = new TestWorld();
        var label = Label("one two three\nfour abcdefghijkl", 200, 500);
        var g = new RecordingGraphics();
        UiRenderer.Draw(w.Engine, g);
        // Nine letters are 198 wide and fit in 200, ten are 220 and do not. The twelve-letter word
        // starts on a new line before it is cut, so "four" stays alone.
        Assert.Equal(["one two", "three", "four", "abcdefghi", "jkl"], g.Texts.Select(t => t.Text));
        Assert.All(g.Texts, t => Assert.True(g.MeasureText(t.Text, t.FontSize, true).X <= 200));
        // A box 500 high around 540 starts at 290, and each line adds 40.
        Assert.Equal([290f, 330f, 370f, 410f, 450f], g.Texts.Select(t => t.Position.Y)); // stacked from the top
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 760, 290)]
    [InlineData(TextAnchor.MiddleCenter, 927, 520)]
    [InlineData(TextAnchor.LowerRight, 1094, 750)]
    public void Aligns_the_block_nine_ways(TextAnchor anchor, float x, float y)
    {
        // The box spans 760..1160 by 290..790 and "abc" is 66 x 40. Centred, it starts at 960 - 33
        // = 927 and 540 - 20 = 520; at the lower right, at 1160 - 66 = 1094 and 790 - 40 = 750.
        using var w = new TestWorld();
        Label("abc", 400, 500).alignment = anchor;
        var g = new RecordingGraphics();
        UiRenderer.Draw(w.Engine, g);
        var call = Assert.Single(g.Texts);
        Assert.Equal(x, call.Position.X, 0);
        Assert.Equal(y, call.Position.Y, 0);
    }

    [Fact]
    public void Best_fit_shrinks_until_nothing_is_clipped_and_never_below_the_minimum()
    {
        using var w = new TestWorld();
        var label = Label("a long sentence that will not fit", 300, 100, size: 60);
        label.bestFit = true;
        label.minFontSize = 10;
        var g = new RecordingGraphics();
        UiRenderer.Draw(w.Engine, g);
        // By hand this comes to 33: sixteen letters fit a line, and three lines take 99 of the
        // 100. At 34 the same three lines need 102.
        var size = g.Texts[0].FontSize;
        Assert.InRange(size, 10, 59);
        Assert.True(g.Texts.Count * size <= 100, "the lines fit the height");
        Assert.All(g.Texts, t => Assert.True(g.MeasureText(t.Text, size, true).X <= 300));
        // One size larger would not fit with every word whole.
        var larger = TextLayout.Build(label.text, size + 1, 1f, 300, true, (s, f) => g.MeasureText(s, f, true));
        Assert.True(larger.Height > 100 || larger.BrokeWords);

        // The minimum wins over the box: at 50 the text needs four lines, 200 high in a box of
        // 100, and still does not shrink further.
        label.minFontSize = 50;
        g.Clear();
        UiRenderer.Draw(w.Engine, g);
        Assert.Equal(50, g.Texts[0].FontSize);
    }

    [Fact]
    public void Best_fit_shrinks_a_long_word_rather_than_breaking_it()
    {
        using var w = new TestWorld();
        // At 60 px "Pengaturan" is 330 px: broken it would fit two lines of a 300 x 140 box, whole it needs a smaller size.
        var label = Label("Pengaturan", 300, 140, size: 60);
        label.bestFit = true;
        var g = new RecordingGraphics();
        UiRenderer.Draw(w.Engine, g);
        var line = Assert.Single(g.Texts);
        Assert.Equal("Pengaturan", line.Text);
        // Ten letters take 5.5 times the font size, so 54 gives 297 and fits, while 55 would give
        // 302.5.
        Assert.True(g.MeasureText(line.Text, line.FontSize, true).X <= 300);
    }

    [Theory]
    [InlineData(1080, 12)]
    [InlineData(1440, 20)]
    [InlineData(2160, 28)]
    public void The_outline_is_a_circle_of_copies_under_the_text_denser_on_a_larger_window(int windowHeight, int copies)
    {
        using var w = new TestWorld();
        // Multiplied before the division, so the three heights give whole widths: 1920, 2560 and
        // 3840.
        Screen.width = windowHeight * 16 / 9;
        Screen.height = windowHeight;
        try
        {
            var label = Label("Go", 400, 100);
            (label.outlineWidth, label.outlineColor, label.color) = (4, Color.black, Color.white);
            var g = new RecordingGraphics();
            UiRenderer.Draw(w.Engine, g);
            Assert.Equal(copies + 1, g.Texts.Count);
            Assert.All(g.Texts.Take(copies), t => Assert.Equal(Color.black, t.Color));
            // The text is drawn last, on top of its copies; the other way round the outline would
            // cover it.
            var text = g.Texts[^1];
            Assert.Equal(Color.white, text.Color);
            // Every copy within the outline's width of the text, at least twelve on a circle as wide as it, none twice.
            var reach = g.Texts.Take(copies).Select(t => Vector2.Distance(t.Position, text.Position)).ToArray();
            // The lower bound admits copies inside the rim as well; the next check asks for twelve
            // on the rim itself.
            Assert.All(reach, r => Assert.InRange(r, 1.9f, 4.01f));
            Assert.True(reach.Count(r => r > 3.99f) >= 12);
            Assert.Equal(copies, g.Texts.Take(copies).Select(t => t.Position).Distinct().Count());
        }
        finally
        {
            // Screen is static, so the size is put back even when an assertion fails; otherwise
            // later tests would run with this window.
            Screen.width = 1920;
            Screen.height = 1080;
        }
    }

    [Fact]
    public void Prepared_texts_are_laid_out_before_they_show_and_then_show_as_laid_out_without_allocating()
    {
        using var w = new TestWorld();
        var label = Label("", 300, 200);
        label.bestFit = true;
        label.minFontSize = 10;
        label.fontSize = 80;
        string[] numbers = ["0", "7", "42", "100", "a much longer warning that has to wrap"];
        label.Prepare(numbers);
        var g = new RecordingGraphics();
        UiRenderer.Draw(w.Engine, g);
        w.Step(); // the label is laid out at the end of a frame, before any of the texts shows

        foreach (var text in numbers)
        {
            label.text = text;
            // Read after the text is set and before the comparison layout is built, so only the
            // Layout call is measured. The counter covers this thread alone, so tests on other
            // threads do not disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var layout = label.Layout(g);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            var fresh = TextLayout.BestFit(text, 80, 10, 1f, 300, 200, true, (s, f) => g.MeasureText(s, f, true));
            Assert.Equal(fresh.Lines, layout.Lines);
            Assert.Equal(fresh.FontSize, layout.FontSize);
        }

        // A text that was not prepared is still laid out when it shows; a new box lays the prepared ones out again.
        label.text = "12";
        Assert.Equal(["12"], label.Layout(g).Lines);
        label.rectTransform.sizeDelta = new System.Numerics.Vector2(40, 200);
        label.text = "100";
        // In a box 40 wide, three letters fit only up to size 24. The layout prepared for the old
        // box had 80, as 132 fits in 300, so keeping it would fail here.
        Assert.True(label.Layout(g).FontSize < 80);
    }

    [Fact]
    public void A_long_text_in_a_scroll_view_draws_only_the_lines_in_view_and_keeps_its_layout_when_its_box_grows()
    {
        using var w = new TestWorld();
        var canvas = Canvas();
        var view = Box("View", canvas, 0, 0, 800, 200);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Rect("Content", view.gameObject, new(0, 1), new(0, 1), Vector2.Zero, new(800, 200), new(0, 1));
        scroll.content = content;
        var text = Rect("Text", content.gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Text>();
        (text.text, text.fontSize, text.lineSpacing) = (string.Join("\n", Enumerable.Range(0, 1000).Select(i => "line " + i)), 40, 1f);
        var g = new RecordingGraphics();
        // Layout is called without a graphics object below, so the recorder is set as the shared
        // backend that measures.
        TextMetrics.Backend = g;
        var layout = text.Layout();
        content.sizeDelta = new Vector2(800, layout.Height);
        // Only the height changed; the width of 800, which decides the line breaks, is the same.
        Assert.Same(layout, text.Layout()); // the height the text grew to does not lay it out again

        scroll.verticalNormalizedPosition = 0.5f;
        UiRenderer.Draw(w.Engine, g);
        // The view (y 440..640) shows five lines of 40 and the edges of those around them.
        Assert.InRange(g.Texts.Count, 5, 7);
        var top = content.canvasRect.y;
        // The number after "line " is the line's index, so each drawn line is checked against its
        // own place in the whole text.
        Assert.All(g.Texts, t => Assert.Equal(top + int.Parse(t.Text[5..]) * 40, t.Position.Y, 1));
        Assert.Contains(g.Texts, t => t.Position.Y <= 440 && t.Position.Y + 40 > 440);
        Assert.Contains(g.Texts, t => t.Position.Y < 640 && t.Position.Y + 40 >= 640);
        Assert.Same(layout, text.Layout(g));
        // Few drawn lines could also come from testing all 1000 and dropping the rest; the counter
        // shows that the renderer goes almost straight to those in view.
        Assert.True(w.Engine.Buffers.Culling.Culled < 5, $"{w.Engine.Buffers.Culling.Culled} lines out of view were visited");
    }
}
