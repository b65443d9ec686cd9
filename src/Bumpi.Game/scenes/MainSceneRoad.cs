using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Physics;

namespace Bumpi.Scenes;

/// <summary>
/// The road of the "Main" scene: a row of recycled pieces, each with its plain, crossing, mission and obstacle
/// surface, the verges and side objects that move out with the lane count, and the emergency lane mark; the
/// far-edge marker that the backdrop stands on.
/// </summary>
public static class MainSceneRoad
{
    public const int PieceCount = 7;
    /// <summary>Local x of the back piece at the start: the car starts at 0.</summary>
    public const float FirstPieceX = -2 * RoadManager.PieceLength;
    /// <summary>How far the car runs past the back piece before it moves to the front: the widest view's half-width plus a piece.</summary>
    public const float RecycleDistance = 8.2f;

    /// <summary>Drawing orders: the backdrop (-40 to -37) covers what lies beyond its line, the side objects stand in front of it.</summary>
    public const int OrderGround = -60, OrderSurface = -50, OrderZebra = -49, OrderVerge = -45, OrderLaneMark = -44;
    public const int OrderFarObjects = -30, OrderNearObjects = 50;

    /// <summary>Builds the road; the far-edge marker comes back for the backdrop.</summary>
    public static RoadManager Build(out GameObject topPosition)
    {
        var root = new GameObject("Road");
        var pieces = new GameObject("Pieces", root.transform);
        var top = new GameObject("Top", root.transform);
        top.transform.localPosition = new Vector3(0f, 0f, RoadLayout.TopZ);
        topPosition = new GameObject("TopPosition", top.transform);
        var skin = root.AddComponent<RoadSkin>();

        var blocks = new List<GameObject>();
        for (var i = 0; i < PieceCount; i++) blocks.Add(Piece(pieces.transform, i, skin));

        var road = root.AddComponent<RoadManager>();
        road.backgrounds = blocks;
        road.space = RoadManager.PieceLength;
        road.distance = RecycleDistance;
        road.obj_topPosition = topPosition;
        return road;
    }

    private static GameObject Piece(Transform parent, int index, RoadSkin skin)
    {
        var go = new GameObject("Piece_" + index, parent);
        go.transform.localPosition = new Vector3(FirstPieceX + index * RoadManager.PieceLength, 0f, 0f);
        var block = go.AddComponent<RoadBlock>();

        block.grid_road = Variant(go.transform, "Road", skin, crossing: false);
        block.grid_cross = Variant(go.transform, "Cross", skin, crossing: true);
        MainSceneSignal.Build(block.grid_cross.transform);
        block.grid_mission = Variant(go.transform, "Mission", skin, crossing: false);
        block.grid_obstacle = Variant(go.transform, "Obstacle", skin, crossing: false);
        Obstacle(block.grid_obstacle.transform);
        block.grid_cross.SetActive(false);
        block.grid_mission.SetActive(false);
        block.grid_obstacle.SetActive(false);

        Sides(go.transform, index, skin);

        var marks = new GameObject("Marks", go.transform);
        marks.transform.localPosition = new Vector3(0f, 0f, RoadLayout.WheelLine);
        var mark = new GameObject("EmergencyMark", marks.transform);
        var markRenderer = mark.AddComponent<SpriteRenderer>();
        markRenderer.sprite = Resources.Load<Sprite>("Road/Emergency/lane_mark");
        markRenderer.flat = true;
        markRenderer.sortingOrder = OrderLaneMark;
        markRenderer.enabled = false;
        block.spr_emergency = markRenderer;
        return go;
    }

    private static GameObject Variant(Transform piece, string name, RoadSkin skin, bool crossing)
    {
        var variant = new GameObject(name, piece);
        skin.surfaces.Add(Surface(variant.transform, "Surface", RoadTile.Type.Basic, OrderSurface));
        if (crossing)
        {
            var zebra = Surface(variant.transform, "Crosswalk", RoadTile.Type.Crosswalk, OrderZebra);
            skin.zebras.Add(zebra.Tile!);
        }
        return variant;
    }

    /// <summary>The obstacle of an obstacle piece: an accident or road works, in a lane drawn when the piece shows it.</summary>
    private static void Obstacle(Transform variant)
    {
        var lanes = new GameObject("Lanes", variant);
        lanes.transform.localPosition = new Vector3(0f, 0f, RoadLayout.LaneWidth);
        var obstacle = new GameObject("Obstacle", lanes.transform);
        var looks = new List<GameObject>();
        foreach (var (name, size) in new[] { ("accident", new Vector3(1.3f, 0.45f, 0.3f)), ("roadworks", new Vector3(1.2f, 0.5f, 0.3f)) })
        {
            var look = new GameObject(name, obstacle.transform) { tag = "Obstacle" };
            look.AddComponent<BoxCollider>(c =>
            {
                c.center = new Vector3(0f, size.Y / 2, 0f);
                c.size = size;
            });
            var picture = new GameObject("Picture", look.transform);
            var sprite = Resources.Load<Sprite>("Road/Obstacles/" + name);
            // The picture's bottom edge (its shadow) stands on the road.
            picture.transform.localPosition = new Vector3(0f, (sprite?.worldSize.Y ?? 0f) / 2f, 0f);
            picture.AddComponent<SpriteRenderer>().sprite = sprite;
            look.SetActive(false);
            looks.Add(look);
        }
        obstacle.AddComponent<Bumpi.Drive.Rules.Obstacle>(o => o.objs = looks.ToArray());
    }

    private static RoadTile Surface(Transform parent, string name, RoadTile.Type type, int order)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(0f, 0f, RoadLayout.SurfaceZ);
        go.AddComponent<TileMap>(m =>
        {
            m.cellSize = RoadLayout.CellSize;
            m.sortingOrder = order;
        });
        return go.AddComponent<RoadTile>(t => t.type = type);
    }

    /// <summary>Verge strips, the ground beyond the near one and the side objects: shared by the piece's four looks.</summary>
    private static void Sides(Transform piece, int index, RoadSkin skin)
    {
        var sides = new GameObject("Sides", piece);
        sides.transform.localPosition = new Vector3(0f, 0f, RoadLayout.SurfaceZ);

        var vergeTop = new GameObject("VergeTop", sides.transform);
        skin.vergeTops.Add(Flat(vergeTop.transform, "Strip", new Vector3(0f, 0f, 0.8f), OrderVerge));
        var vergeBottom = new GameObject("VergeBottom", sides.transform);
        skin.vergeBottoms.Add(Flat(vergeBottom.transform, "Strip", new Vector3(0f, 0f, -0.8f), OrderVerge));
        var ground = new GameObject("Ground", vergeBottom.transform);
        ground.transform.localPosition = new Vector3(0f, 0f, -1.6f);
        skin.grounds.Add(ground.AddComponent<TileMap>(m =>
        {
            m.cellSize = RoadLayout.CellSize;
            m.sortingOrder = OrderGround;
        }));

        // The anchors stand where the lane count puts them; their objects stand on the verge (y = 0) around them.
        var top = new GameObject("SideTop", sides.transform);
        var bottom = new GameObject("SideBottom", sides.transform);
        float[] farX = [-2.3f, -0.9f];
        for (var i = 0; i < farX.Length; i++)
            skin.farObjects.Add((Standing(top.transform, "Far_" + i, new Vector3(farX[i] + (index % 3) * 0.35f, -1.18f, 0.06f), OrderFarObjects), index * 2 + i));
        if (index % 2 == 0)
            skin.nearObjects.Add((Standing(bottom.transform, "Near", new Vector3(0.2f + (index % 3) * 0.6f, 0.58f, -0.12f), OrderNearObjects), index / 2));

        sides.AddComponent<RoadTile>(t =>
        {
            t.objs_top = [top.transform];
            t.objs_bottom = [bottom.transform];
            t.verge_top = vergeTop.transform;
            t.verge_bottom = vergeBottom.transform;
        });
    }

    private static SpriteRenderer Flat(Transform parent, string name, Vector3 position, int order)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.flat = true;
        r.sortingOrder = order;
        return r;
    }

    private static SpriteRenderer Standing(Transform parent, string name, Vector3 position, int order)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.sortingOrder = order;
        return r;
    }
}
