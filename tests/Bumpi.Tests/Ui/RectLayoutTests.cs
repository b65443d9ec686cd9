/*
 * Checks how anchors, pivot, offset and size turn into a rectangle on the canvas. Each test opens
 * a TestWorld, builds elements through UiBuilder and compares their canvasRect with numbers worked
 * out by hand, mostly through AssertRect. Inputs measure y upward from the bottom, while
 * canvasRect measures it downward from the top, so the expected y values are flipped. The
 * hand-worked numbers rest on a 1920 x 1080 canvas, except in the scaler test, which changes the
 * shared Screen size itself.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Ui.UiBuilder;

namespace Bumpi.Tests.Ui;

public class RectLayoutTests
{
    /// <summary>
    /// Size is added to the span between the anchors. In the stretched case the width is 1920 - 40
    /// = 1880 and the centre is 960 - 10 = 950, so the left edge is 950 - 940 = 10. The top is 540
    /// - 10 + 510 = 1040 from the bottom, which is 40 from the top.
    /// </summary>
    public static TheoryData<string, float[], RectF> Cases => new()
    {
        // name, { anchorMin x,y, anchorMax x,y, pivot x,y, pos x,y, size x,y }, expected canvas rect (top-left, y down)
        { "centred", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], new RectF(860, 490, 200, 100) },
        { "top-right corner", [1, 1, 1, 1, 1, 1, -10, -10, 100, 50], new RectF(1810, 10, 100, 50) },
        { "bottom strip", [0, 0, 1, 0, 0.5f, 0, 0, 0, 0, 150], new RectF(0, 930, 1920, 150) },
        { "full stretch with insets", [0, 0, 1, 1, 0.5f, 0.5f, -10, -10, -40, -60], new RectF(10, 40, 1880, 1020) },
        { "left half, moved up", [0, 0, 0.5f, 1, 0, 0, 0, 100, 0, 0], new RectF(0, -100, 960, 1080) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_place_the_rect(string name, float[] v, RectF expected)
    {
        using var w = new TestWorld();
        // The pivot comes third in the data but last in Rect, hence the jump from v[2], v[3] to
        // v[6].
        var rt = Rect(name, Canvas(), new(v[0], v[1]), new(v[2], v[3]), new(v[6], v[7]), new(v[8], v[9]), new(v[4], v[5]));
        AssertRect(expected, rt.canvasRect);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_follow_its_scale()
    {
        using var w = new TestWorld();
        var parent = Box("Panel", Canvas(), 0, 0, 400, 400);
        // The header spans the panel's top edge: 400 - 20 = 380 wide, centred on 960, so it starts
        // at 770.
        var header = Rect("Header", parent.gameObject, new(0, 1), new(1, 1), Vector2.Zero, new(-20, 50), new(0.5f, 1));
        AssertRect(new RectF(770, 340, 380, 50), header.canvasRect);
        Assert.Equal(380, header.rect.width, 3);

        // The panel shrinks about its own centre at 960,540 to 200 x 200, so its top moves from
        // 340 to 440. The header halves with it to 190 x 25.
        parent.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new RectF(865, 440, 190, 25), header.canvasRect);
    }

    [Fact]
    public void Corner_offsets_move_one_edge_and_keep_the_other()
    {
        using var w = new TestWorld();
        var rt = Rect("Content", Canvas(), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // offsetMax is the distance of the top-right corner from its anchor, so -150 lowers the
        // top edge and cuts the height to 930.
        rt.offsetMax = new Vector2(rt.offsetMax.X, -150);
        Assert.Equal(Vector2.Zero, rt.offsetMin);
        Assert.Equal(new Vector2(0, -150), rt.offsetMax);
        AssertRect(new RectF(0, 150, 1920, 930), rt.canvasRect);

        // Left moves in by 30 and the bottom up by 20. The top stays at 150, leaving 1920 - 30 =
        // 1890 by 930 - 20 = 910.
        rt.offsetMin = new Vector2(30, 20);
        Assert.Equal(new Vector2(0, -150), rt.offsetMax);
        AssertRect(new RectF(30, 150, 1890, 910), rt.canvasRect);
    }

    [Theory]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(2400, 1080, 2400, 1080)]
    [InlineData(1600, 1200, 1920, 1080)] // never narrower than 16:9
    public void The_scaler_keeps_the_canvas_1080_high_and_as_wide_as_the_screen(int sw, int sh, float cw, float ch)
    {
        using var w = new TestWorld();
        // Screen is static, so the old size is put back in the finally block even when an
        // assertion fails; otherwise later tests would lay out on the wrong canvas.
        var (ow, oh) = (Screen.width, Screen.height);
        try
        {
            (Screen.width, Screen.height) = (sw, sh);
            var canvas = Canvas().GetComponent<Bumpi.Platform.Ui.Canvas>()!;
            Assert.Equal(cw, canvas.size.X, 1);
            Assert.Equal(ch, canvas.size.Y, 1);
            var full = Rect("Full", canvas.gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            AssertRect(new RectF(0, 0, cw, 1080), full.canvasRect);
        }
        finally { (Screen.width, Screen.height) = (ow, oh); }
    }

    /// <summary>
    /// Compares the four parts one by one with a tolerance of 0.01, because scaling and anchoring
    /// work in floats.
    /// </summary>
    internal static void AssertRect(RectF expected, RectF actual)
    {
        Assert.True(Math.Abs(expected.x - actual.x) < 0.01f && Math.Abs(expected.y - actual.y) < 0.01f
            && Math.Abs(expected.width - actual.width) < 0.01f && Math.Abs(expected.height - actual.height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
