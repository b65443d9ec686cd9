/*
 * Builds a canvas with an ad strip in a fresh TestWorld and checks the numbers that come out of
 * the layout. One test has Reposition_Controller place content clear of a strip whose height was
 * set by hand; the other has AD_Area size the strip itself through Show and Hide.
 */
using System.Numerics;
using Bumpi.Ads;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using Bumpi.Foundation;

namespace Bumpi.Tests.App;

public class RepositionControllerTests
{
    [Fact]
    public void TopCornerClearsTheAdStripAsTallAsItIsNow()
    {
        using var w = new TestWorld();
        var canvas = UiFactory.Canvas("Canvas", 0);
        var strip = UiFactory.Fill("AdStrip", canvas.transform);
        var stripRect = RectTransform.Of(strip);
        stripRect.anchorMin = Vector2.Zero;
        stripRect.anchorMax = new Vector2(1, 0);
        stripRect.offsetMin = Vector2.Zero;
        // Both anchors lie on the canvas's bottom edge, so the offsets alone make the strip 150
        // units tall.
        stripRect.offsetMax = new Vector2(0, 150);
        canvas.AddComponent<AD_Area>(a => { a.rt_area = stripRect; a.rt_canvas = RectTransform.Of(canvas); });

        var content = UiFactory.Fill("Content", canvas.transform);
        var contentRect = RectTransform.Of(content);
        contentRect.offsetMax = new Vector2(-20, 0);
        content.AddComponent<Reposition_Controller>(r => r.rt = contentRect);

        // Only Y takes the strip's height; the side margin of -20 set beforehand must survive.
        Assert.Equal(new Vector2(-20, 150), contentRect.offsetMax);
    }

    [Fact]
    public void ShowScalesScreenPixelsToCanvasUnitsAndHideKeepsTheStripAtZero()
    {
        using var w = new TestWorld();
        Screen.width = 1280;
        Screen.height = 720;
        try
        {
            var canvas = UiFactory.Canvas("Canvas", 0);
            var strip = UiFactory.Fill("AdStrip", canvas.transform);
            var stripRect = RectTransform.Of(strip);
            var area = canvas.AddComponent<AD_Area>(a => { a.rt_area = stripRect; a.rt_canvas = RectTransform.Of(canvas); });
            Assert.Same(area, AD_Area.Instance);
            area.Show(100);
            // 100 screen pixels become 150 canvas units, the factor 1.5 being 1080 / 720.
            Assert.Equal(150f, stripRect.offsetMax.Y, 3);
            area.Hide();
            Assert.Equal(0f, stripRect.offsetMax.Y);
            Assert.False(strip.activeSelf);
        }
        finally
        {
            // The screen size is static and would outlive this test, so it goes back even when an
            // assertion fails.
            Screen.width = 1920;
            Screen.height = 1080;
        }
    }
}
