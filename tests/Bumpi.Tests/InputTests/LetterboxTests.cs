/*
 * Checks how Letterbox fits the game's canvas into a window and maps points between the two. The
 * first test compares the numbers for each shape and maps a point to the canvas and back. The
 * second lays out real buttons, resizes the static Screen to each canvas size, and sends window
 * pixels through ToCanvas as clicks.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Ui.UiBuilder;

namespace Bumpi.Tests.InputTests;

/// <summary>Window pixels to canvas pixels for the window shapes players have, checked by where clicks land.</summary>
public class LetterboxTests
{
    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080. For 1024x768 that is 0.5333, so
    /// the picture is 576 rows high and the 192 left over make two bars of 96. For 3440x1440 it is
    /// 1.3333, and 3440 / 1.3333 gives a canvas 2580 wide. A window of size zero gets scale 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 0.6667f, 0, 0)] // 16:9
    [InlineData(1024, 768, 1920, 0.5333f, 0, 96)] // 4:3: bars above and below
    [InlineData(2560, 1080, 2560, 1f, 0, 0)] // 21:9: a wider canvas, no bars
    [InlineData(3440, 1440, 2580, 1.3333f, 0, 0)]
    [InlineData(1920, 1200, 1920, 1f, 0, 60)] // 16:10
    [InlineData(0, 0, 1920, 1f, 0, 0)] // minimised
    public void The_canvas_keeps_1080_rows_and_widens_only_for_wide_windows(int w, int h, int canvasWidth, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.For(w, h);
        Assert.Equal((canvasWidth, 1080), (box.CanvasWidth, box.CanvasHeight));
        Assert.Equal(scale, box.Scale, 3);
        Assert.Equal(offsetX, box.Offset.X, 2);
        Assert.Equal(offsetY, box.Offset.Y, 2);
        var p = new Vector2(123, 456);
        Assert.Equal(p.X, box.ToWindow(box.ToCanvas(p)).X, 3);
        Assert.Equal(p.Y, box.ToWindow(box.ToCanvas(p)).Y, 3);
    }

    // Window size, a window pixel, and the button a click there presses ("" for none).
    public static TheoryData<int, int, float, float, string> Clicks => new()
    {
        { 1280, 720, 100, 360, "Left" }, { 1280, 720, 1180, 360, "Right" }, { 1280, 720, 640, 40, "Top" }, { 1280, 720, 640, 360, "" },
        { 1024, 768, 80, 384, "Left" }, { 1024, 768, 944, 384, "Right" }, { 1024, 768, 512, 128, "Top" }, { 1024, 768, 512, 40, "" },
        { 2560, 1080, 150, 540, "Left" }, { 2560, 1080, 2410, 540, "Right" }, { 2560, 1080, 1280, 60, "Top" }, { 2560, 1080, 1770, 540, "" },
        { 3440, 1440, 3240, 720, "Right" }, { 3440, 1440, 1720, 80, "Top" },
        { 1920, 1200, 150, 600, "Left" }, { 1920, 1200, 1770, 600, "Right" }, { 1920, 1200, 960, 120, "Top" }, { 1920, 1200, 960, 30, "" },
    };

    [Fact]
    public void Clicks_land_on_the_button_under_them_at_every_window_shape_and_after_resizing()
    {
        using var w = new TestWorld();
        var canvas = Canvas();
        var clicked = new List<string>();
        void Add(string name, Vector2 anchor, Vector2 position)
        {
            // Both anchors are the same point, so the button keeps its 200 by 100 size and follows
            // its edge as the canvas widens. Right is centred at 1770 on a 1920 canvas but at 2410
            // on a 2560 one, where a click at 1770 must hit nothing.
            var rt = Rect(name, canvas, anchor, anchor, position, new Vector2(200, 100));
            rt.gameObject.AddComponent<Image>();
            rt.gameObject.AddComponent<Button>().onClick.AddListener(() => clicked.Add(name));
        }
        Add("Left", new(0, 0.5f), new(150, 0));
        Add("Right", new(1, 0.5f), new(-150, 0));
        Add("Top", new(0.5f, 1), new(0, -60));

        // One window resized through every shape, back and forth.
        foreach (var (width, height, x, y, expected) in Clicks.Concat(Clicks.Reverse()).Select(row => ((int)row[0], (int)row[1], (float)row[2], (float)row[3], (string)row[4])))
        {
            var box = Letterbox.For(width, height);
            (Screen.width, Screen.height) = (box.CanvasWidth, box.CanvasHeight);
            // The step comes after the new screen size and before the click, so the buttons have
            // moved to their new places.
            w.Step();
            clicked.Clear();
            // At 1024x768 the pixel (80, 384) becomes 80 / 0.5333 = 150 across and (384 - 96) /
            // 0.5333 = 540 down, the centre of Left.
            var at = box.ToCanvas(new Vector2(x, y));
            Pointer(w, at, true);
            Pointer(w, at, false);
            Assert.True(expected == "" ? clicked.Count == 0 : clicked.SequenceEqual([expected]),
                $"{width}x{height} at ({x}, {y}): expected '{expected}', clicked [{string.Join(", ", clicked)}]");
            // Misses are left out because they are mixed: some lie in a bar, others on bare
            // canvas.
            if (expected != "") Assert.True(box.Shows(new Vector2(x, y)));
        }
        (Screen.width, Screen.height) = (1920, 1080);
    }
}
