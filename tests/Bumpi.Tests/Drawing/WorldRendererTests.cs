/*
 * Checks what WorldRenderer draws, in which order and where, without a real screen. Objects are
 * built in a TestWorld, WorldRenderer.Draw sends its calls to a RecordingGraphics, and the tests
 * read the recorded textures, rectangles and tints. MakeCamera fixes the scale at 540 px per unit,
 * on which the expected numbers rest.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Drawing.DrawingFixtures;

namespace Bumpi.Tests.Drawing;

public class WorldRendererTests
{
    /// <summary>
    /// Draws one frame into a fresh recorder and lists the texture names in drawing order.
    /// MakeSpriteObject names the texture after its object by default, so these read as object
    /// names.
    /// </summary>
    private static List<string> DrawnNames(Engine engine)
    {
        var g = new RecordingGraphics();
        WorldRenderer.Draw(engine, g);
        return g.Textures.Select(t => t.Texture.name).ToList();
    }

    [Fact]
    public void Draws_back_to_front_by_order_then_depth_then_creation()
    {
        using var w = new TestWorld();
        MakeCamera();
        MakeSpriteObject("top", new Vector3(0, 0, 0), order: 2);
        MakeSpriteObject("near", new Vector3(0, 0, -0.64f), order: 1);
        MakeSpriteObject("far", new Vector3(0, 0, 0.64f), order: 1);
        MakeSpriteObject("later", new Vector3(0, 0, -0.64f), order: 1);
        MakeSpriteObject("back", new Vector3(0, 0, -1f), order: -10);

        // Order comes first (-10, 1, 2). Within order 1 the larger z is drawn earlier, and "near"
        // and "later", equal in both, keep the order they were created in.
        Assert.Equal(new[] { "back", "far", "near", "later", "top" }, DrawnNames(w.Engine));
    }

    [Fact]
    public void Skips_disabled_inactive_empty_and_off_screen_sprites_and_draws_nothing_without_camera()
    {
        using var w = new TestWorld();
        MakeSpriteObject("visible", Vector3.Zero);
        // A visible sprite exists already, so only the missing camera can explain the empty
        // result.
        Assert.Empty(DrawnNames(w.Engine));

        MakeCamera();
        MakeSpriteObject("disabled", Vector3.Zero).enabled = false;
        MakeSpriteObject("hidden", Vector3.Zero).gameObject.SetActive(false);
        var parent = new GameObject("parent");
        MakeSpriteObject("child of hidden", Vector3.Zero, parent: parent.transform);
        parent.SetActive(false);
        MakeSpriteObject("empty", Vector3.Zero).sprite = null;
        MakeSpriteObject("right of view", new Vector3(2.3f, 0, 0)); // view ends at 1.78; half the sprite is 0.5
        MakeSpriteObject("edge", new Vector3(2.2f, 0, 0));          // its left edge pokes in
        MakeSpriteObject("below via z", new Vector3(0, 0, -3.1f));  // screen-up -1.55, top edge at -1.05

        // Sorted by name because this test is about which sprites are drawn, not their order.
        Assert.Equal(new[] { "edge", "visible" }, DrawnNames(w.Engine).OrderBy(n => n));
    }

    [Fact]
    public void Places_by_pivot_scale_rotation_and_flip()
    {
        using var w = new TestWorld();
        MakeCamera(); // 540 px per unit, origin at canvas (960, 540)
        var parent = new GameObject("car");
        parent.transform.localPosition = new Vector3(1, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        // The parent's scale applies to the offset as well as the size: x is 1 + 0.25 x 2 = 1.5
        // and y is 0.1 x 2 = 0.2.
        var tire = MakeSpriteObject("tire", new Vector3(0.25f, 0.1f, 0), sprite: MakeSprite("tire", 200, 100, new Vector2(0, 0)), parent: parent.transform);
        tire.transform.localEulerAngles = new Vector3(0, 0, 30);
        tire.color = new Color(1, 0, 0, 0.5f);

        var g = new RecordingGraphics();
        WorldRenderer.Draw(w.Engine, g);
        var call = Assert.Single(g.Textures);
        // world position (1.5, 0.2): canvas (1770, 432); size 0.5 x 0.25 units x 2 = 540 x 270 px; pivot bottom-left
        Assert.Equal(new RectF(1770, 432 - 270, 540, 270), call.Destination);
        Assert.Equal(new Vector2(0, 270), call.Origin);
        // The canvas has y pointing down, so a turn of 30 degrees is recorded as -30.
        Assert.Equal(-30f, call.Rotation);
        Assert.Equal(new Color(1, 0, 0, 0.5f), call.Tint);

        tire.flipX = true;
        g.Clear();
        WorldRenderer.Draw(w.Engine, g);
        call = Assert.Single(g.Textures);
        // Flipping is expressed as a negative source width. The pivot moves from the left edge (0)
        // to the right edge (540) of the drawn size.
        Assert.Equal(-200f, call.Source.width);
        Assert.Equal(new Vector2(540, 270), call.Origin); // the pivot mirrors with the picture
    }

    [Fact]
    public void Flat_sprites_are_shortened_by_tilt_and_grayscale_is_switched_around_them()
    {
        using var w = new TestWorld();
        var cam = MakeCamera();
        cam.tilt = 0.5f;
        var mark = MakeSpriteObject("mark", Vector3.Zero);
        mark.flat = true;
        // Only the first sprite is grey. The car drawn after it must come out in colour, so the
        // switch may not stay on.
        mark.grayscale = true;
        MakeSpriteObject("car", Vector3.Zero, order: 1);

        var g = new RecordingGraphics();
        WorldRenderer.Draw(w.Engine, g);

        // A 400 px sprite is 1 unit, or 540 px, high; lying flat at tilt 0.5 it shrinks to 270 px,
        // while the upright car keeps 540.
        Assert.Equal(270f, g.Textures[0].Destination.height);
        Assert.True(g.Textures[0].Grayscale);
        Assert.Equal(540f, g.Textures[1].Destination.height);
        Assert.False(g.Textures[1].Grayscale);
    }
}
