/*
 * Checks how Camera turns world points into viewport and screen points and back, and which camera
 * counts as the main one. Depth is folded into height: a point appears at y + z x tilt, measured
 * from the camera and scaled by its half-height. MakeCamera sets the static Screen size, so each
 * test calls it inside a TestWorld.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Drawing.DrawingFixtures;

namespace Bumpi.Tests.Drawing;

public class ProjectionTests
{
    /// <summary>
    /// Viewport y is 0.5 + (y + z x 0.5 - 0.5) / 2 with this camera. For z = -1 and y = 0.5 that is
    /// 0.5 - 0.25 = 0.25.
    /// </summary>
    [Theory]
    // world x, y, z -> viewport x, y (camera at (1, 0.5), half-height 1, 16:9, tilt 0.5)
    [InlineData(1f, 0.5f, 0f, 0.5f, 0.5f)]
    [InlineData(1f, 1.5f, 0f, 0.5f, 1f)]       // top edge
    [InlineData(1f, -0.5f, 0f, 0.5f, 0f)]      // bottom edge
    [InlineData(1f, 0.5f, 2f, 0.5f, 1f)]       // +z further away shows higher: 2 x 0.5
    [InlineData(1f, 0.5f, -1f, 0.5f, 0.25f)]   // -z nearer shows lower
    [InlineData(2.7777778f, 0.5f, 0f, 1f, 0.5f)] // right edge: half width is 16/9 units
    [InlineData(-0.7777778f, 0.5f, 0f, 0f, 0.5f)]
    public void WorldToViewportPoint_follows_the_drive_projection(float x, float y, float z, float vx, float vy)
    {
        using var w = new TestWorld();
        var cam = MakeCamera(1f, 0.5f);

        var v = cam.WorldToViewportPoint(new Vector3(x, y, z));

        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
    }

    [Fact]
    public void Screen_and_world_points_convert_both_ways_with_tilt_and_zoom()
    {
        using var w = new TestWorld();
        var cam = MakeCamera(3f, 0.7f, size: 2f);
        cam.tilt = 0.25f;
        var world = new Vector3(4.2f, 0.3f, -1.28f);

        var screen = cam.WorldToScreenPoint(world);
        // One screen point matches many world points, so the caller supplies z. Height then
        // follows as -0.02 + 1.28 x 0.25 = 0.3.
        var back = cam.ScreenToWorldPoint(screen, world.Z);

        // 270 px per unit at half-height 2; screen-up = 0.3 - 1.28 x 0.25 = -0.02
        Assert.Equal(960f + 1.2f * 270f, screen.X, 2);
        // Canvas y grows downwards, hence the minus: a point 0.72 units below the camera lands
        // 194.4 px below the middle, at 734.4.
        Assert.Equal(540f - (-0.02f - 0.7f) * 270f, screen.Y, 2);
        Assert.Equal(world.X, back.X, 4);
        Assert.Equal(world.Y, back.Y, 4);
        Assert.Equal(world.Z, back.Z, 4);
    }

    [Fact]
    public void Wider_picture_widens_the_canvas_not_the_view_height_and_the_next_world_starts_at_the_reference_size()
    {
        using (new TestWorld())
        {
            var cam = MakeCamera();
            Screen.width = 2560;
            Screen.height = 1080;

            Assert.Equal(new Vector2(2560, 1080), CanvasSpace.Size);
            // The middle moves to 1280, but one unit is still 540 px because the height did not
            // change.
            Assert.Equal(1280f + 540f, cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X, 2);
        }
        using var next = new TestWorld();
        Assert.Equal(new Vector2(1920, 1080), CanvasSpace.Size);
    }

    [Fact]
    public void Main_prefers_the_tagged_enabled_camera()
    {
        using var w = new TestWorld();
        Assert.Null(Camera.main);
        // An untagged camera serves as main as long as no enabled tagged one exists, and does so
        // again once the tagged one is disabled.
        var plain = new GameObject("Other").AddComponent<Camera>();
        Assert.Same(plain, Camera.main);
        var tagged = MakeCamera();
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(plain, Camera.main);
    }
}
