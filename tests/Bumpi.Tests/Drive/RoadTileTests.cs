/*
 * Tests how RoadTile paints a block of a TileMap for a lane count, and how the road of a DriveRig
 * lines up with RoadLayout. The first two tests build bare objects and go through the static
 * ChangeRoadLaneCount, whose value stays in the static curLane; the third sets the lanes on a
 * whole road through SetLane. The block has rows 0 to 8 with the centre on row 4, so n lanes put
 * the edges on rows 4 - n and 4 + n, and a row sits at map y = row - 5.
 */
using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Drive;

/// <summary>The basic road surface drawn for 2, 3 and 4 lanes, and the side objects moved out with the lane count.</summary>
public sealed class RoadTileTests
{
    private static Sprite Tile(string name) => Resources.Load<Sprite>("Road/Tiles/City_Day/" + name)!;

    [Theory]
    [InlineData(4, 0, 8)]
    [InlineData(3, 1, 7)]
    [InlineData(2, 2, 6)]
    public void The_surface_has_edges_on_the_rows_of_the_lane_count_the_centre_in_the_middle_and_lanes_elsewhere(int lanes, int low, int high)
    {
        using var w = new TestWorld();
        var centre = Tile("centre");
        var lane = Tile("lane");
        var edge = Tile("edge");
        var go = new GameObject("Surface");
        var map = go.AddComponent<TileMap>(m => m.cellSize = 0.64f);
        var top = new GameObject("Top", go.transform).transform;
        var bottom = new GameObject("Bottom", go.transform).transform;
        var tile = go.AddComponent<RoadTile>(t =>
        {
            t.tiles = [centre, null, null, null, null, lane, null, null, edge];
            t.objs_top = [top];
            t.objs_bottom = [bottom];
        });

        // Drawn first for another lane count: every cell of the block is overwritten.
        tile.SetTile(lanes == 4 ? 2 : 4);
        // The static call is not handed the tile, yet must redraw what SetTile left; the two
        // counts differ in every case (4 after 2, 3 and 2 after 4).
        RoadTile.ChangeRoadLaneCount(lanes);
        Assert.Equal(lanes, RoadTile.curLane);
        // Nine rows by six columns (-3 to 2) make 54 cells.
        Assert.Equal(54, map.tileCount);
        for (var r = 0; r < 9; r++)
            for (var c = -3; c <= 2; c++)
            {
                var expected = r == low || r == high ? edge : r == 4 ? centre : lane;
                Assert.Same(expected, map.GetTile(c, r - 5));
            }
        // Both offsets grow by 0.61 a lane, but the lower one starts one step further out: 4 lanes
        // give z = 2.44 for the top and -3.05 for the bottom.
        Assert.Equal(new Vector3(0.64f, 1.18f, lanes * 0.61f), top.localPosition);
        Assert.Equal(new Vector3(-0.5f, -0.58f, -0.61f - lanes * 0.61f), bottom.localPosition);
    }

    [Fact]
    public void A_surface_activated_later_shows_the_lane_count_set_while_it_was_hidden_and_a_crosswalk_keeps_its_own_tiles()
    {
        using var w = new TestWorld();
        var lane = Tile("lane");
        var edge = Tile("edge");
        var zebra = Tile("crosswalk");
        var hidden = new GameObject("Hidden");
        var map = hidden.AddComponent<TileMap>();
        hidden.AddComponent<RoadTile>(t => t.tiles = [lane, null, null, null, null, lane, null, null, edge]);
        var cross = new GameObject("Cross");
        var crossMap = cross.AddComponent<TileMap>();
        crossMap.SetTile(0, 0, zebra);
        cross.AddComponent<RoadTile>(t =>
        {
            t.type = RoadTile.Type.Crosswalk;
            t.tiles = [lane, null, null, null, null, lane, null, null, edge];
        });
        // Hiding comes before the change, so the object is inactive when the count is set and must
        // still show 2 lanes afterwards: the edge on row 4 - 2 = 2, and plain lane on row 0, where
        // 4 lanes would have their edge.
        hidden.SetActive(false);

        RoadTile.ChangeRoadLaneCount(2);
        hidden.SetActive(true);
        Assert.Same(edge, map.GetTile(0, 2 - 5));
        Assert.Same(lane, map.GetTile(0, 0 - 5));
        // The crosswalk was active during the change and has a tile list of its own; a count of
        // one shows that its type kept the block from being painted.
        Assert.Equal(1, crossMap.tileCount);
        Assert.Same(zebra, crossMap.GetTile(0, 0));
    }

    [Fact]
    public void The_verges_lie_on_the_edge_lines_and_the_road_keeps_the_players_lanes_where_the_cars_drive()
    {
        using var rig = new DriveRig(level: 2, seed: null);
        foreach (var lanes in new[] { 2, 3, 4 })
        {
            rig.Road.SetLane(lanes);
            var piece = rig.Road.backgrounds[0].transform;
            var surface = piece.Find("Road/Surface")!.gameObject.GetComponent<TileMap>()!;
            var sides = piece.Find("Sides")!.gameObject.GetComponent<RoadTile>()!;
            // Row middles are the painted lines: near edge, centre and far edge in world z.
            float Line(int row) => surface.transform.TransformPoint(surface.CellToLocal(0, row - 5)).Z;
            Assert.Equal(RoadLayout.NearEdge(lanes), Line(4 - lanes), 4);
            Assert.Equal(RoadLayout.FarEdge(lanes), Line(4 + lanes), 4);
            Assert.Equal(RoadLayout.FarEdge(lanes), rig.Road.obj_topPosition!.transform.position.Z, 4);
            Assert.Equal(RoadLayout.FarEdge(lanes), sides.verge_top!.position.Z, 4);
            Assert.Equal(RoadLayout.NearEdge(lanes), sides.verge_bottom!.position.Z, 4);
            // Player lane i (z = -0.64 i) lies between the centre line and the near edge, a quarter lane from its middle.
            for (var i = 0; i < lanes; i++)
            {
                var z = -0.64f * i;
                var lower = Line(3 - i);
                var upper = Line(4 - i);
                Assert.InRange(z, lower, upper);
                // The rows are 0.64 apart, so lane 0 (z = 0) lies between -0.16 and 0.48, and 0.16
                // / 0.64 = 0.25. Each further lane moves z and both lines by the same 0.64, which
                // keeps the fraction.
                Assert.Equal(0.25f, (z - lower) / (upper - lower), 3);
            }
        }
    }
}
