/*
 * Checks the plan RoadManager makes for a level and how it is used as road pieces move from the
 * back of the road to the front. SetEvent makes the plan, curIndex says which piece is next, and
 * MoveObject gives that piece its look. The first three tests run in a whole drive, the last on a
 * RoadManager and one piece built by hand. In the recycling and goal tests the car is paused and
 * placed by hand, so the pieces due follow from its position alone.
 */
using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Drive;

/// <summary>The course plan of the three levels, the recycling of the road pieces and the goal test.</summary>
public sealed class CourseTests
{
    /// <summary>
    /// The row for level 7 repeats the plan of level 2: a level past the last keeps the hardest
    /// plan.
    /// </summary>
    [Theory]
    [InlineData(0, 30, new[] { 10, 20 }, new[] { 100 }, new[] { 3, 4 })]
    [InlineData(1, 50, new[] { 16, 32 }, new[] { 60, 70, 100 }, new[] { 3, 4 })]
    [InlineData(2, 70, new[] { 17, 34, 51 }, new[] { 50, 60, 70, 100 }, new[] { 2, 3, 4 })]
    [InlineData(7, 70, new[] { 17, 34, 51 }, new[] { 50, 60, 70, 100 }, new[] { 2, 3, 4 })]
    public void Each_level_plans_its_length_crossings_limits_lanes_and_goal(int level, int pieces, int[] crossings, int[] limits, int[] lanes)
    {
        using var rig = new DriveRig(level: level);
        var road = rig.Road;
        Assert.Equal(pieces, road.MaxTileCount);
        // A piece is 3.84 long, so 30 pieces put the goal at 115.2.
        Assert.Equal(pieces * 3.84f, road.GoalDistance, 3);
        Assert.Equal(crossings, road.events.Keys.Order());
        Assert.All(road.events.Values, e => Assert.Equal(RoadManager.TileEvent.Cross, e));
        Assert.Equal(limits, road.speedlimitarray);
        Assert.Contains(road.lane, lanes);
        Assert.Equal(road.lane * 0.64f, road.obj_topPosition!.transform.localPosition.Z, 4);

        var map = road.minimap!;
        var marks = map.transform.children.Select(t => t.gameObject)
            .Where(g => g.name == "Template_Signal" && g.activeSelf).ToList();
        Assert.Equal(crossings.Length, marks.Count);
        for (var i = 0; i < crossings.Length; i++)
        {
            // The map runs from -halfwidth to halfwidth: piece 10 of 30 sits a third of the way
            // along, at minus a third of halfwidth.
            var expected = crossings[i] / (float)pieces * 2f * map.halfwidth - map.halfwidth;
            Assert.Equal(expected, marks[i].GetComponent<RectTransform>()!.anchoredPosition.X, 3);
            Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), marks[i].transform.localScale);
        }

        // Every lane count of the level comes up, and no other.
        var seen = new HashSet<int>();
        // SetEvent draws the lane count anew; 60 draws from the rig's fixed seed are enough to
        // meet each count.
        for (var i = 0; i < 60; i++)
        {
            road.SetEvent(1);
            seen.Add(road.lane);
        }
        Assert.Equal(lanes, seen.Order());
    }

    [Fact]
    public void Pieces_recycle_one_a_frame_with_their_planned_looks_and_a_limit_every_tenth()
    {
        using var rig = new DriveRig(level: 1);
        var road = rig.Road;
        var n = road.backgrounds.Count;
        var x0 = road.backgrounds[0].transform.localPosition.X;
        var speed = road.speedlimit!;

        // The car far ahead: the backlog is worked off one piece a frame, in index order.
        rig.Car.bPause = true;
        // 200 units are about 52 pieces of road, more than the 40 steps below can work off.
        rig.Car.transform.localPosition = new Vector3(200f, 0f, 0f);
        for (var k = 0; k < 40; k++)
        {
            var before = road.curIndex;
            var moved = road.backgrounds[0];
            // A marker no limit uses: if it is still -1 after the step, the piece set no limit.
            // With k from 0, pieces 0, 10, 20 and 30 have to set one.
            speed.limit = -1;
            rig.W.Step();
            Assert.Equal(before + 1, road.curIndex);
            Assert.Same(moved, road.backgrounds[^1]);
            // The piece goes one length past the last: with n pieces, step 0 puts it n lengths
            // after the old start x0.
            Assert.Equal(x0 + (n + k) * 3.84f, moved.transform.localPosition.X, 3);
            var block = moved.GetComponent<RoadBlock>()!;
            if (k is 16 or 32) Assert.Same(block.grid_cross, block.Current);
            else Assert.NotSame(block.grid_cross, block.Current);
            if (k % 10 == 0) Assert.Contains((int)speed.limit, road.speedlimitarray);
            else Assert.Equal(-1, speed.limit);
        }
    }

    [Fact]
    public void The_goal_is_only_reported_when_a_piece_is_recycled_with_the_car_past_the_goal()
    {
        using var rig = new DriveRig();
        var road = rig.Road;
        var completions = 0;
        road.onComplete = () => completions++;
        rig.Car.bPause = true;

        // Catch the road up just short of the goal, then stand exactly at it: nothing is due, nothing comes.
        rig.Car.transform.localPosition = new Vector3(road.GoalDistance - 0.01f, 0f, 0f);
        rig.W.Step(60);
        completions = 0;
        rig.Car.transform.localPosition = new Vector3(road.GoalDistance, 0f, 0f);
        rig.W.Step(10);
        Assert.Equal(0, completions);

        // A few centimetres on, the next piece is due and brings the goal.
        var back = road.backgrounds[0].transform.position.X;
        // road.distance past the rearmost piece is where that piece falls due. The car is then
        // beyond the goal as well, so a single step brings exactly one report.
        rig.Car.transform.localPosition = new Vector3(back + road.distance, 0f, 0f);
        rig.W.Step();
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Only_crossings_are_planned_and_obstacles_come_about_one_piece_in_thirty_never_on_or_right_after_a_crossing_or_an_obstacle()
    {
        using var w = new TestWorld();
        Rand.Seed(3);
        var road = new GameObject("Road").AddComponent<RoadManager>();
        var piece = new GameObject("Piece");
        var block = piece.AddComponent<RoadBlock>(b =>
        {
            b.grid_road = new GameObject("Road", piece.transform);
            b.grid_cross = new GameObject("Cross", piece.transform);
            b.grid_mission = new GameObject("Mission", piece.transform);
            b.grid_obstacle = new GameObject("Obstacle", piece.transform);
        });
        PlayerData.Instance!.Save_GameLevel(2);
        road.SetEvent(1);
        var obstacles = 0;
        const int draws = 3000;
        var busyBefore = false;
        for (var i = 0; i < draws; i++)
        {
            // The index wraps at the level's 70 pieces, so the same plan is walked about 43 times.
            road.curIndex = i % 70;
            road.MoveObject(piece);
            if (road.events.ContainsKey(i % 70)) Assert.Same(block.grid_cross, block.Current);
            else if (block.Current == block.grid_obstacle)
            {
                obstacles++;
                // Never right after road works or a crossing: the child always gets free road between them.
                Assert.False(busyBefore, $"road works on piece {i} right after road works or a crossing");
            }
            Assert.NotSame(block.grid_mission, block.Current);
            busyBefore = block.Current == block.grid_obstacle || block.Current == block.grid_cross;
        }
        // 3000 draws at one in thirty make 100; with 40 percent either way the count may lie
        // between 60 and 140.
        Assert.InRange(obstacles, draws / 30 * 0.6, draws / 30 * 1.4);
    }
}
