/*
 * Tests what the player sees of a drive: backdrop and road tiles, mini-map, camera framing,
 * on-screen controls and iris. Each test starts a DriveRig, sets the car, screen or lanes
 * directly, advances the rig's world by frames or seconds, then reads the positions and sizes of
 * the live scene objects. The two view tests also change the static screen size, which they must
 * put back even when an assertion fails.
 */
using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;
using Bumpi.Scenes;
using Bumpi.Boot;

namespace Bumpi.Tests.Drive;

/// <summary>Backdrops, the mini-map, the camera and the iris of a drive.</summary>
public sealed class PresentationTests
{
    // The engine this test's log, settings and other per-run state belong to.
    private readonly Engine _engine = new();

    /// <summary>
    /// Names each backdrop by the folder its texture lies in, so a file in a Snow_Night folder
    /// gives Snow_Night. Layers from one folder collapse to one name, and a mix of folders shows up
    /// as more than one entry.
    /// </summary>
    private static string[] Backdrops() =>
        Behaviour.FindObjectsOfType<BackgroundTheme>()
            .Select(b => b.GetComponent<SpriteRenderer>()!.sprite!.texture.File!)
            .Select(p => Path.GetFileName(Path.GetDirectoryName(p))!).Distinct().ToArray();

    /// <summary>
    /// The road look can be shared between backdrops: City_Basic_Night stands on City_Night tiles
    /// and Snow_Village_Day on Snow_Day ones. Snow at steps 1 and 5 gives the same pair.
    /// </summary>
    [Theory]
    [InlineData("City", 1, "City_Basic_Night", "City_Night")]
    [InlineData("City", 4, "City_Basic_Day", "City_Day")]
    [InlineData("Desert", 3, "Desert_Village_Night", "Desert_Night")]
    [InlineData("Snow", 1, "Snow_Night", "Snow_Night")]
    [InlineData("Snow", 5, "Snow_Night", "Snow_Night")]
    [InlineData("Snow", 6, "Snow_Village_Day", "Snow_Day")]
    public void The_step_and_theme_pick_the_backdrop_and_the_road_follows_its_ground(string theme, int step, string backdrop, string roadLook)
    {
        using var rig = new DriveRig(step: step, theme: theme);
        Assert.Equal([backdrop], Backdrops());
        Assert.Equal(backdrop, StateDump.Drive()!.backdrop);
        var tile = rig.Road.backgrounds[0].transform.Find("Road/Surface")!.gameObject.GetComponent<TileMap>()!.GetTile(0, -1)!;
        // Both sides go through GetFullPath so that differing separators or relative parts do not
        // fail the comparison.
        Assert.Equal(Path.GetFullPath(Path.Combine(Resources.Root, "Road/Tiles", roadLook, "centre.png")), Path.GetFullPath(tile.texture.File!));
    }

    [Fact]
    public void The_backdrop_key_cycles_every_backdrop_of_the_theme_table_from_the_drives_own()
    {
        using var rig = new DriveRig(step: 1, theme: "Snow");
        var count = Bumpi.Foundation.Data.BumpiDrivingData_ThemeTable.BackdropCount;
        var seen = new List<string>();
        // One press more than there are backdrops. The drive starts on Snow_Night, so the twelfth
        // press, index 11, comes back to it, and the extra press repeats the first one, leaving
        // exactly count distinct names.
        for (var i = 0; i < count + 1; i++)
        {
            rig.Key(KeyCode.I);
            seen.Add(Backdrops().Single());
        }
        Assert.Equal(["Snow_Village_Day", "Snow_Village_Night", "City_Basic_Day", "City_Basic_Night"], seen.Take(4));
        Assert.Equal("Snow_Night", seen[11]);
        Assert.Equal(count, seen.Distinct().Count());
        // The key must change the backdrop within the running drive, not lead to another scene.
        Assert.Equal(Bumpi.Foundation.SceneNames.Main, SceneManager.ActiveName);
    }

    /// <summary>
    /// The strip is 660 wide and centred on 0, so x is the clamped progress times 660 less 330: 0.5
    /// gives 0, and 1.3 is held at 330 like 1.
    /// </summary>
    [Theory]
    [InlineData(-0.2f, -330f)]
    [InlineData(0f, -330f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 330f)]
    [InlineData(1.3f, 330f)]
    public void The_mini_map_clamps_progress_to_the_strip(float p, float x)
    {
        using var rig = new DriveRig();
        var map = rig.Road.minimap!;
        map.SetUserPos(p);
        Assert.Equal(new Vector2(x, 4f), map.img_userPos!.GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Fact]
    public void The_mini_map_mark_follows_the_car_at_each_recycled_piece()
    {
        using var rig = new DriveRig();
        rig.Car.curSpeed = 80f;
        rig.W.Run(5f);
        var mark = rig.Road.minimap!.img_userPos!.GetComponent<RectTransform>()!.anchoredPosition.X;
        // Turns the mark's x back into progress, the reverse of the clamped mapping: 0 gives 0.5.
        var progress = (mark + 330f) / 660f;
        // The mark moves only when a road piece is recycled, so it may trail the car by up to 3.84
        // units of road but must not run ahead of it.
        Assert.InRange(rig.Car.transform.localPosition.X / rig.Road.GoalDistance - progress, 0f, 3.84f / rig.Road.GoalDistance);
    }

    [Fact]
    public void The_camera_leads_the_car_rises_and_widens_with_speed_and_keeps_its_width_after_a_crash()
    {
        // A course of three lanes, whose view the figures below are for.
        using var rig = new DriveRig(seed: 6);
        var follow = Behaviour.FindObjectOfType<FollowCamera>()!;
        var cam = follow.cam!;
        rig.Car.curSpeed = 80f;
        rig.W.Step();
        // Together with the figures at 40, this fixes a straight line: the size is 1.5 plus 0.5
        // times speed/80, and the height is 0.7 times speed/80.
        Assert.Equal(2.0f, cam.orthographicSize, 4);
        Assert.Equal(0.7f, follow.transform.position.Y, 4);
        Assert.Equal(rig.Car.transform.position.X + 1f, follow.transform.position.X, 4);

        rig.Car.curSpeed = 40f;
        rig.W.Step();
        Assert.Equal(1.75f, cam.orthographicSize, 4);
        Assert.Equal(0.35f, follow.transform.position.Y, 4);

        // Stopped dead (the brake holds it at 0): the view keeps its width, the camera drops at once.
        rig.Car.Input_BreakOn();
        rig.Car.curSpeed = 0f;
        // By the moving rule a speed of 0 would give a size of 1.5; several frames show that the
        // view stays at 1.75 and does not creep back.
        rig.W.Step(3);
        Assert.Equal(0f, rig.Car.curSpeed);
        Assert.Equal(1.75f, cam.orthographicSize, 4);
        Assert.Equal(0f, follow.transform.position.Y, 4);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    public void Every_lane_of_both_directions_stays_in_view_at_every_speed_with_the_car_in_the_left_part(int width, int height)
    {
        // The screen size is static and outlives the test, so it is kept here and restored in the
        // finally block.
        var (w0, h0) = (Screen.width, Screen.height);
        Screen.width = width;
        Screen.height = height;
        try
        {
            using var rig = new DriveRig(level: 2, seed: null);
            var cam = Camera.main!;
            foreach (var lanes in new[] { 2, 3, 4 })
            {
                rig.Road.SetLane(lanes);
                // Moving at every speed; and standing after a crash with the view still at any width.
                var views = Enumerable.Range(1, 16).Select(i => (speed: i * 5f, size: -1f))
                    .Concat(Enumerable.Range(0, 6).Select(i => (speed: 0f, size: 1.5f + i * 0.1f)));
                foreach (var (speed, size) in views)
                {
                    // A size of -1 means the camera picks its own width from the speed; a positive
                    // one is forced before the step, standing for the width a crash left behind.
                    if (size > 0) cam.orthographicSize = size;
                    rig.Car.curSpeed = speed;
                    rig.Car.bPause = true;
                    rig.W.Step();
                    var x = rig.Car.transform.position.X;
                    var near = cam.WorldToScreenPoint(new Vector3(x, 0f, RoadLayout.NearEdge(lanes)));
                    var far = cam.WorldToScreenPoint(new Vector3(x, 0f, RoadLayout.FarEdge(lanes)));
                    var backdrop = cam.WorldToScreenPoint(new Vector3(x, 0f, RoadLayout.FarEdge(lanes) + RoadLayout.BackdropBehindEdge));
                    // Screen y grows downwards, so the near edge has the larger y. The two checks
                    // keep the road between BandTop and BandBottom, with half a unit to spare for
                    // rounding.
                    Assert.InRange(near.Y, far.Y, DriveViewFit.BandBottom + 0.5f);
                    Assert.InRange(far.Y, DriveViewFit.BandTop - 0.5f, near.Y);
                    Assert.True(backdrop.Y > 10f, $"no backdrop above the road at speed {speed}, {lanes} lanes");
                    // The car's x as a share of the canvas width: 0.15 to 0.45 keeps it left of
                    // the middle, with more road in view ahead than behind.
                    Assert.InRange(near.X / CanvasSpace.Size.X, 0.15f, 0.45f);
                }
            }
        }
        finally
        {
            Screen.width = w0;
            Screen.height = h0;
        }
    }

    [Theory]
    [InlineData(1920, 1080, 0)] // 16:9
    [InlineData(1440, 1080, 0)] // 4:3: the canvas keeps 16:9 with bars above and below
    [InlineData(2520, 1080, 0)] // 21:9
    [InlineData(1920, 1080, 150)] // a banner's strip along the bottom lifts the controls
    public void No_lane_of_either_direction_comes_into_view_under_a_control(int width, int height, int strip)
    {
        var (w0, h0) = (Screen.width, Screen.height);
        Screen.width = width;
        Screen.height = height;
        try
        {
            using var rig = new DriveRig(level: 2, seed: null);
            // Opens the banner area and sets its top edge to the strip's height; the step lets the
            // layout answer before the control rectangles are read below.
            if (strip > 0)
            {
                var area = Bumpi.Ads.AD_Area.Instance!;
                area.rt_area!.gameObject.SetActive(true);
                area.rt_area.offsetMax = new Vector2(area.rt_area.offsetMax.X, strip);
                rig.W.Step();
            }
            var cam = Camera.main!;
            var controls = GameObject.Find(MainSceneHud.Controls)!.GetComponentsInChildren<Button>()
                .Select(b => (b.name, rect: b.GetComponent<RectTransform>()!.canvasRect)).ToList();
            // Without this count, a search that found no buttons would let the overlap loop pass
            // without testing anything.
            Assert.Equal(6, controls.Count);
            foreach (var lanes in new[] { 2, 3, 4 })
            {
                rig.Road.SetLane(lanes);
                foreach (var speed in new[] { 0f, 20f, 50f, 80f })
                {
                    rig.Car.curSpeed = speed;
                    rig.Car.bPause = true;
                    rig.W.Step();
                    var right = CanvasSpace.Size.X;
                    // World x at the right edge of the screen, taken at mid height. The loop's
                    // small margin on z keeps rounding in the repeated half-lane additions from
                    // skipping the far edge.
                    var x = cam.ScreenToWorldPoint(new Vector2(right, 540f)).X;
                    // Every lane from the near edge to the far edge, both directions, in half-lane steps,
                    // over the last tenth of the screen's width where a car or an obstacle first shows.
                    for (var z = RoadLayout.NearEdge(lanes); z <= RoadLayout.FarEdge(lanes) + 1e-3f; z += RoadLayout.LaneWidth / 2f)
                    {
                        var end = cam.WorldToScreenPoint(new Vector3(x, 0f, z));
                        // A line off the screen could not overlap a control, so it must be in view
                        // for the next check to mean anything.
                        Assert.InRange(end.Y, 0f, CanvasSpace.Height);
                        // Only the y of the projected point is used: the lane line is taken as
                        // level and sampled every 8 units. On a canvas 1920 wide that runs from
                        // 1728 up to the right edge.
                        for (var px = 0.9f * right; px < right; px += 8f)
                            foreach (var (name, rect) in controls)
                                Assert.False(rect.Contains(new Vector2(px, end.Y)),
                                    $"{name} covers the lane line at z {z:0.00} ({lanes} lanes, speed {speed}, {width}x{height})");
                    }
                }
            }
        }
        finally
        {
            Screen.width = w0;
            Screen.height = h0;
        }
    }

    [Fact]
    public void The_iris_opens_in_half_a_second_and_a_closing_started_meanwhile_runs_its_own_curve_to_shut()
    {
        using var rig = new DriveRig();
        var iris = rig.Drive.fx_circlehole!;
        var rect = iris.myRectTransform!;
        iris.Show();
        var height = rect.sizeDelta.Y;
        rig.W.Run(0.25f);
        // Halfway through the opening, an even pace to 2000 would give 1000; the higher range
        // shows that it starts fast and slows down.
        Assert.InRange(rect.sizeDelta.X, 1100f, 1300f);
        iris.Hide();
        // The closing begins near full width at once instead of carrying on from the roughly 1200
        // reached by the opening.
        Assert.InRange(rect.sizeDelta.X, 1900f, 2000f);
        rig.W.Run(0.5f);
        Assert.Equal(300f, rect.sizeDelta.X, 1);
        rig.W.Run(0.95f);
        // The closing pauses: it is at 300 after 0.5 seconds and still there at 1.45, then shut by
        // 1.9. Only the width changes, as the height check shows.
        Assert.Equal(300f, rect.sizeDelta.X, 1);
        rig.W.Run(0.45f);
        Assert.Equal(0f, rect.sizeDelta.X, 1);
        Assert.Equal(height, rect.sizeDelta.Y);
        Assert.Contains("Iris_Close", rig.W.Audio.Started);

        var hole = iris.myRectTransform!.transform.Find("Hole")!.gameObject;
        Assert.True(hole.activeSelf);
        iris.Show();
        rig.W.Run(0.55f);
        Assert.Equal(2000f, rect.sizeDelta.X, 1);
        Assert.False(hole.activeSelf); // wide open, nothing of it is drawn
    }

    [Fact]
    public void The_backdrop_keeps_pace_with_the_car_while_it_drives_and_stands_while_the_drive_is_frozen()
    {
        using var rig = new DriveRig();
        var near = Behaviour.FindObjectsOfType<FollowCar>().Single(f => f.name == "bg_near");
        rig.Car.curSpeed = 80f;
        var x = near.transform.localPosition.X;
        rig.W.Run(1f);
        // The near layer moves at 0.85 of the car's pace: 80 times 0.06 is 4.8 units a second, so
        // about 4.08 over this one.
        Assert.Equal(80f * 0.06f * 0.85f, near.transform.localPosition.X - x, 1);

        rig.Car.MissionFailed(2);
        // One frame passes before x is read again, so the freeze has taken hold and the comparison
        // after a further second can be exact.
        rig.W.Step();
        x = near.transform.localPosition.X;
        rig.W.Run(1f);
        Assert.Equal(x, near.transform.localPosition.X);
    }
}
