/*
 * Checks that a SkeletonGraphic draws its bones relative to its element's centre, within the clip
 * of the surrounding scroll view, and advances its animation with the world's time. The skeleton
 * comes from a small JSON text, and DrawLog turns the drawing calls into strings to compare.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Drawing.Skeletal;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Ui.UiBuilder;

namespace Bumpi.Tests.Ui;

public class SkeletonGraphicTests
{
    // A bird 300 px right of and 100 px above the origin, flying 200 px further right in 2 s.
    private const string Page = """
        {
          "bones": [
            { "name": "root" },
            { "name": "bird", "parent": "root", "x": 300, "y": 100, "sprite": "Maps/City/stage_0/bird" }
          ],
          "animations": {
            "animation": { "duration": 2, "timelines": [ { "bone": "bird", "property": "x", "keys": [[0, 300], [2, 500]] } ] }
          }
        }
        """;

    [Fact]
    public void Draws_on_the_canvas_from_the_element_centre_inside_the_clip_of_its_scroll_view_and_plays()
    {
        using var w = new TestWorld();
        var canvas = Canvas();
        var view = Box("View", canvas, 0, 0, 800, 600);
        // The content shares the view's centre, so the skeleton's origin falls on 960,540. The
        // view clips to 800 x 600 around that point.
        view.gameObject.AddComponent<ScrollRect>().content = Box("Content", view.gameObject, 0, 0, 1920, 1080);
        var page = view.transform.Find("Content")!.gameObject;
        var skeleton = page.AddComponent<SkeletonGraphic>();
        skeleton.startingAnimation = "animation";
        skeleton.skeletonData = SkeletonData.Parse(Page, "page");
        var bird = Resources.Load<Sprite>("Maps/City/stage_0/bird")!;

        var log = new DrawLog();
        // Drawn before time has moved, so the bird is still at its first key, x 300.
        UiRenderer.Draw(w.Engine, log);
        var x = 960 + 300 - bird.width / 2;
        // Bone y points up and canvas y down, so 100 is subtracted. Half the sprite's size then
        // leads from its centre to its top-left corner.
        var y = 540 - 100 - bird.height / 2;
        Assert.Equal(["clip 560,240,800,600", $"tex {bird.texture.name} {x:0},{y:0},{bird.width:0},{bird.height:0} a=1", "endclip"], log.Calls);

        w.Run(1f);
        // One second is halfway between the keys at 0 and 2 s, so x is halfway from 300 to 500.
        Assert.Equal(400, skeleton.parts.Single().Position.X, 0);
        Assert.False(skeleton.raycastTarget);
    }
}
