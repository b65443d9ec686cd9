using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Drive;

/// <summary>
/// The tile-built surface of a road variant. A basic surface is drawn by code for the lane count: nine rows
/// (edge, lanes, centre, lanes, edge, with plain lane rows beyond the edges) of six cells; a crosswalk
/// surface is drawn by the scene set-up. The side objects move outwards with the lane count.
/// </summary>
public sealed class RoadTile : Behaviour
{
    public enum Type { Basic = 0, Crosswalk = 1 }

    public const int Columns = 6, Rows = 9, FirstColumn = -3, RowOffset = -5, CentreRow = 4;
    public const int TileCentre = 0, TileLane = 5, TileEdge = 8;
    public const float SideSpacing = 0.61f;

    /// <summary>One engine's lane count and the tiles found to redraw.</summary>
    private sealed class Lanes
    {
        public int Count = 4;
        public readonly List<RoadTile> Found = new();
    }

    private static readonly EngineLocal<Lanes> EngineLanes = new(() => new Lanes());

    /// <summary>Lane count every road tile of the running engine shows; it outlives the scene.</summary>
    public static int curLane
    {
        get => EngineLanes.Value.Count;
        set => EngineLanes.Value.Count = value;
    }

    private TileMap? tile;
    public Transform?[] objs_top = [];
    public Transform?[] objs_bottom = [];
    public Sprite?[] tiles = [];
    public Type type;
    /// <summary>The verge strips, laid exactly on the two edge lines (cell size 0.64, rows centred).</summary>
    public Transform? verge_top;
    public Transform? verge_bottom;

    public TileMap? Tile
    {
        get
        {
            if (!Alive(tile)) tile = GetComponent<TileMap>();
            return tile;
        }
    }

    public static void ChangeRoadLaneCount(int lane)
    {
        var lanes = EngineLanes.Value;
        lanes.Count = lane;
        FindObjectsOfType(lanes.Found);
        foreach (var t in lanes.Found) t.SetTile(lane);
        lanes.Found.Clear();
    }

    protected override void OnEnable() => SetTile(curLane);

    public void SetTile(int lane)
    {
        curLane = lane;
        if (type == Type.Basic) Gen_Basic(lane);
        foreach (var t in objs_top)
            if (t != null) t.localPosition = new Vector3(0.64f, 1.18f, lane * SideSpacing);
        foreach (var t in objs_bottom)
            if (t != null) t.localPosition = new Vector3(-0.5f, -0.58f, -SideSpacing - lane * SideSpacing);
        if (verge_top != null) verge_top.localPosition = new Vector3(0f, 0f, EdgeLineZ(CentreRow + lane));
        if (verge_bottom != null) verge_bottom.localPosition = new Vector3(0f, 0f, EdgeLineZ(CentreRow - lane));
    }

    /// <summary>Local z of the middle of row <paramref name="row"/>, where that row's line is painted.</summary>
    public float EdgeLineZ(int row)
    {
        var map = Tile;
        var cell = map?.cellSize ?? 0.64f;
        var anchor = map?.tileAnchor.Y ?? 0.5f;
        return (row + RowOffset + anchor) * cell;
    }

    public void Gen_Basic(int lane)
    {
        var map = Tile;
        if (map == null) return;
        for (var r = 0; r < Rows; r++)
        {
            var entry = r == CentreRow - lane || r == CentreRow + lane ? TileEdge : r == CentreRow ? TileCentre : TileLane;
            var sprite = entry < tiles.Length ? tiles[entry] : null;
            for (var c = FirstColumn; c < FirstColumn + Columns; c++) map.SetTile(c, r + RowOffset, sprite);
        }
    }
}
