/*
 * Checks TileMap as a grid and as something drawn. Columns run along x and rows along z, so a map
 * lies on the road plane at y = 0. The first test uses the map alone; the second fills a road
 * block and reads order, size and position from the calls WorldRenderer makes on a
 * RecordingGraphics.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Drawing.DrawingFixtures;

namespace Bumpi.Tests.Drawing;

public class TileMapTests
{
    [Fact]
    public void Cells_set_replace_clear_and_map_onto_the_road_plane()
    {
        using var w = new TestWorld();
        var map = new GameObject("tiles").AddComponent<TileMap>();
        map.cellSize = 0.64f;
        var road = MakeSprite("road", 256, 256);
        var edge = MakeSprite("edge", 256, 256);

        map.SetTile(-3, -5, road);
        // Setting a filled cell replaces its tile and setting null empties it, so four calls leave
        // one tile.
        map.SetTile(-3, -5, edge);
        map.SetTile(2, 3, road);
        map.SetTile(2, 3, null);

        Assert.Same(edge, map.GetTile(-3, -5));
        Assert.Null(map.GetTile(2, 3));
        Assert.Equal(1, map.tileCount);
        var local = map.CellToLocal(-3, -5);
        // CellToLocal gives the cell's centre, hence the half: (-3 + 0.5) x 0.64 = -1.6 in x and
        // (-5 + 0.5) x 0.64 = -2.88 in z.
        Assert.Equal(-2.5f * 0.64f, local.X, 4);
        Assert.Equal(0f, local.Y);
        Assert.Equal(-4.5f * 0.64f, local.Z, 4);
        Assert.Equal((-3, -5), map.LocalToCell(local));
    }

    [Fact]
    public void A_road_block_of_tiles_draws_flat_far_rows_first_and_moves_with_its_object()
    {
        using var w = new TestWorld();
        MakeCamera(size: 2f); // 270 px per unit
        var piece = new GameObject("piece");
        var map = new GameObject("tiles", piece.transform).AddComponent<TileMap>();
        map.cellSize = 0.64f;
        map.sortingOrder = -100;
        var tiles = new[] { MakeSprite("centre", 256, 256), MakeSprite("lane", 256, 256), MakeSprite("edge", 256, 256) };
        // Nine rows (-5 to 3) by six columns (-3 to 2) give 54 tiles, with edges in the first and
        // last row.
        for (var r = 0; r < 9; r++)
            for (var c = -3; c <= 2; c++)
                map.SetTile(c, r - 5, r == 0 || r == 8 ? tiles[2] : r == 4 ? tiles[0] : tiles[1]);
        MakeSpriteObject("car", Vector3.Zero, order: 1);

        var g = new RecordingGraphics();
        WorldRenderer.Draw(w.Engine, g);

        Assert.Equal(54 + 1, g.Textures.Count);
        Assert.Equal("edge", g.Textures[0].Texture.name);   // row 8, furthest away
        Assert.Equal("edge", g.Textures[53].Texture.name);  // row 0, nearest
        Assert.Equal("car", g.Textures[54].Texture.name);
        var cell = g.Textures[0].Destination;
        Assert.Equal(0.64f * 270f, cell.width, 2);
        // Width is 172.8 px, but tilt halves the height to 86.4 px.
        Assert.Equal(0.64f * 270f * 0.5f, cell.height, 2);  // lying on the road

        // Moves only the parent; the tiles must follow by 270 px.
        piece.transform.localPosition = new Vector3(1f, 0, 0);
        var before = cell.x;
        g.Clear();
        WorldRenderer.Draw(w.Engine, g);
        Assert.Equal(before + 270f, g.Textures[0].Destination.x, 2);
    }
}
