/*
 * Checks which drawing calls UiRenderer makes for a tree of elements, and in what order. Most
 * tests draw into DrawLog, which writes each call as a line of text with its rectangle and alpha,
 * while those that need exact pieces, origins or angles use RecordingGraphics. Boxes are placed by
 * offset from the canvas centre at 960,540 with y upward, but the calls use the top-left corner
 * with y downward.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Ui.UiBuilder;

namespace Bumpi.Tests.Ui;

public class UiRendererTests
{
    /// <summary>
    /// The texture takes the sprite's name, which is how the log lines tell images apart. In the
    /// border, Y is the bottom and W the top.
    /// </summary>
    private static Sprite Sprite(string name, int w, int h, Vector4 border = default) =>
        new(name, new Texture(name, null, w, h), border: border);

    [Fact]
    public void Draws_canvases_in_order_and_trees_depth_first_with_alpha_clips_and_grayscale()
    {
        using var w = new TestWorld();
        // Created first but with the higher order, so it must be drawn last, over the other
        // canvas.
        var top = Canvas("Top", order: 5);
        FullScreenImage("Cover", top, Color.white).sprite = Sprite("cover", 8, 8);
        var main = Canvas("Main", order: 0);
        var panel = Box("Panel", main, 0, 0, 400, 400);
        // A group's alpha multiplies into everything beneath it: the panel's own 0.8 becomes 0.4,
        // and the face further down is drawn at 0.5.
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        panel.gameObject.AddComponent<Image>().color = new Color(1, 1, 1, 0.8f);
        var hidden = Box("Hidden", panel.gameObject, 0, 0, 10, 10);
        hidden.gameObject.AddComponent<Image>();
        // Inactive elements leave no call in the log.
        hidden.gameObject.SetActive(false);
        var faded = Box("Faded", panel.gameObject, 0, 0, 10, 10);
        // A group at alpha 0 removes its children as well, so FadedChild is missing from the log.
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        Box("FadedChild", faded.gameObject, 0, 0, 10, 10).gameObject.AddComponent<Image>();
        var view = Box("View", panel.gameObject, 0, 0, 200, 100);
        view.gameObject.AddComponent<ScrollRect>();
        var face = Box("Face", view.gameObject, 0, 0, 50, 50).gameObject.AddComponent<Image>();
        face.sprite = Sprite("face", 50, 50);
        face.gameObject.AddComponent<GrayscaleEffect>();
        // Comes after the view among the panel's children, so it is drawn once the clip has ended.
        var label = Box("Label", panel.gameObject, 0, 0, 400, 60).gameObject.AddComponent<Text>();
        label.text = "Hi";

        var log = new DrawLog();
        UiRenderer.Draw(w.Engine, log);

        Assert.Equal(
        [
            "fill 760,340,400,400 a=0.4",
            "clip 860,490,200,100",
            "gray", "tex face 935,515,50,50 a=0.5", "color",
            "endclip",
            "text Hi",
            "tex cover 0,0,1920,1080 a=1",
        ], log.Calls);
    }

    [Fact]
    public void Sliced_images_draw_nine_pieces_with_unscaled_corners()
    {
        using var w = new TestWorld();
        var img = Box("Panel", Canvas(), 0, 0, 400, 200).gameObject.AddComponent<Image>();
        // Corners keep their border size: 20 wide, 10 high at the top and 30 at the bottom. The
        // middle takes the rest, 400 - 40 = 360 by 200 - 40 = 160.
        img.sprite = Sprite("panel", 100, 100, new Vector4(20, 30, 20, 10));
        img.type = ImageType.Sliced;
        var log = new DrawLog();
        UiRenderer.Draw(w.Engine, log);
        Assert.Equal(
        [
            "tex panel 760,440,20,10 a=1", "tex panel 780,440,360,10 a=1", "tex panel 1140,440,20,10 a=1",
            "tex panel 760,450,20,160 a=1", "tex panel 780,450,360,160 a=1", "tex panel 1140,450,20,160 a=1",
            "tex panel 760,610,20,30 a=1", "tex panel 780,610,360,30 a=1", "tex panel 1140,610,20,30 a=1",
        ], log.Calls);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, "tex bar 760,490,100,100 a=1")]
    [InlineData(FillMethod.Horizontal, 1, "tex bar 1060,490,100,100 a=1")]
    [InlineData(FillMethod.Vertical, 0, "tex bar 760,565,400,25 a=1")]
    public void Filled_images_show_their_amount_from_the_origin(FillMethod method, int origin, string expected)
    {
        using var w = new TestWorld();
        // A quarter of 400 is 100, starting at 760 for origin 0 and at 1160 - 100 = 1060 for
        // origin 1. Vertically a quarter is 25, and origin 0 is the bottom, so it starts at 590 -
        // 25 = 565.
        var img = Box("Bar", Canvas(), 0, 0, 400, 100).gameObject.AddComponent<Image>();
        (img.sprite, img.type, img.fillMethod, img.fillOrigin, img.fillAmount) = (Sprite("bar", 40, 10), ImageType.Filled, method, origin, 0.25f);
        var log = new DrawLog();
        UiRenderer.Draw(w.Engine, log);
        Assert.Equal([expected], log.Calls);
    }

    [Fact]
    public void Preserve_aspect_centres_the_sprite_and_a_radial_fill_covers_its_share()
    {
        using var w = new TestWorld();
        var img = Box("Icon", Canvas(), 0, 0, 400, 100).gameObject.AddComponent<Image>();
        (img.sprite, img.preserveAspect) = (Sprite("icon", 20, 10), true);
        var log = new DrawLog();
        UiRenderer.Draw(w.Engine, log);
        // The height limits the scale to 10, giving 200 x 100, centred at 960 - 100 = 860.
        Assert.Equal(["tex icon 860,490,200,100 a=1"], log.Calls);

        (img.type, img.fillMethod, img.fillAmount) = (ImageType.Filled, FillMethod.Radial360, 0.25f);
        var rec = new Platform.Drawing.RecordingGraphics();
        UiRenderer.Draw(w.Engine, rec);
        // The fill may arrive as several pieces, so their areas are added up. The sum is compared
        // with the 200 x 100 sprite area, not the box, and the range leaves room for a stepped
        // edge.
        var area = rec.Textures.Sum(t => t.Destination.width * t.Destination.height);
        Assert.InRange(area / (200f * 100f), 0.22f, 0.28f);
        Assert.All(rec.Textures, t => Assert.True(t.Destination.y >= 540 - 0.01f && t.Destination.xMax <= 960.01f, "bottom origin, clockwise: the lower-left quarter"));
    }

    [Fact]
    public void A_turned_image_turns_about_its_pivot_anticlockwise_for_a_positive_angle()
    {
        using var w = new TestWorld();
        var rt = Box("Needle", Canvas(), 0, 0, 40, 100);
        // The anchored position stays put, so changing the pivot moves the rectangle around it.
        rt.pivot = new Vector2(0.5f, 0.25f);
        var img = rt.gameObject.AddComponent<Image>();
        (img.sprite, img.rotation) = (Sprite("needle", 4, 10), 30f);
        var rec = new Platform.Drawing.RecordingGraphics();
        UiRenderer.Draw(w.Engine, rec);
        var call = Assert.Single(rec.Textures);
        // The pivot lies at the rectangle's centre x and a quarter up from its bottom; the texture turns there.
        var rect = rt.canvasRect;
        // Measured from the top-left corner: half of 40 across, and 100 - 25 = 75 down.
        Assert.Equal(new Vector2(20, 75), call.Origin);
        Assert.Equal(new Vector2(rect.x, rect.y), new Vector2(call.Destination.x, call.Destination.y));
        // The angle is passed on with its sign turned round.
        Assert.Equal(-30f, call.Rotation);
    }

    [Fact]
    public void What_lies_wholly_outside_its_scroll_view_or_the_canvas_is_left_out_with_its_grayscale_switch()
    {
        using var w = new TestWorld();
        var canvas = Canvas();
        var view = Box("View", canvas, 0, 0, 200, 100); // 860,490 to 1060,590
        view.gameObject.AddComponent<ScrollRect>();
        void Face(string name, float x, float y, bool gray = false)
        {
            var img = Box(name, view.gameObject, x, y, 50, 50).gameObject.AddComponent<Image>();
            img.sprite = Sprite(name, 50, 50);
            if (gray) img.gameObject.AddComponent<GrayscaleEffect>();
        }
        Face("inside", 0, 0);
        Face("edge", 120, 0, gray: true); // 1055 to 1105: five pixels show
        // Starts at 1235, outside the view. Its gray and color calls must vanish along with the
        // image.
        Face("nextpage", 300, 0, gray: true);
        Face("touching", 125, 0); // starts where the view ends
        // Offsets count upward, so this one covers 315 to 365, above the view's top edge at 490.
        Face("below", 0, 200);
        // Covers 1260 to 1460, wholly to the right of the view.
        var far = Box("NextPageLabel", view.gameObject, 400, 0, 200, 60).gameObject.AddComponent<Text>();
        far.text = "Far";
        // Covers 800 to 1000, so its start lies outside but its end is in view. Testing the left
        // edge alone would drop it.
        var near = Box("LabelFromLeft", view.gameObject, -60, 0, 200, 60).gameObject.AddComponent<Text>();
        near.text = "Near"; // starts left of the view and reaches into it
        // Ends at exactly 860. Touching the view's edge without overlapping it counts as outside.
        var gone = Box("LabelLeftOfView", view.gameObject, -200, 0, 200, 60).gameObject.AddComponent<Text>();
        gone.text = "Gone"; // ends before the view begins
        // Starts at 960 + 1200 - 50 = 2110, past the canvas width of 1920. It sits directly on the
        // canvas, so the canvas bounds rule it out and not a clip.
        var offCanvas = Box("OffCanvas", canvas, 1200, 0, 100, 100).gameObject.AddComponent<Image>();
        offCanvas.color = Color.white;

        var log = new DrawLog();
        UiRenderer.Draw(w.Engine, log);

        Assert.Equal(
        [
            "clip 860,490,200,100",
            "tex inside 935,515,50,50 a=1",
            "gray", "tex edge 1055,515,50,50 a=1", "color",
            "text Near",
            "endclip",
        ], log.Calls);
    }
}
