using System.Numerics;
using Bumpi.Platform;
using Bumpi.Progress;
using Bumpi.Drive.Rules;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Drive;

/// <summary>
/// The course of a drive: its plan for the saved difficulty (length, lanes, crossings, speed limits), the look
/// of every recycled road piece, the mini-map and the goal test.
/// </summary>
public sealed class RoadManager : BackgroundLoop
{
    public enum TileEvent { Cross = 0, Mission = 1, Obstacle = 2 }

    /// <summary>Length of one road piece: six cells of 0.64.</summary>
    public const float PieceLength = 3.84f;
    /// <summary>One recycled piece in this many becomes an obstacle piece.</summary>
    public const int ObstacleOdds = 30;
    public const int LimitEvery = 10;

    public GameObject? obj_topPosition;
    /// <summary>Lanes per direction: 2, 3 or 4.</summary>
    public int lane = 4;
    public int curIndex;
    public Dictionary<int, TileEvent> events = new();
    public int MaxTileCount;
    public MiniMap? minimap;
    public Action? onComplete;
    public SpeedLimit? speedlimit;
    public int[] speedlimitarray = [100];
    public User_Car? user_car;
    public float GoalDistance;
    private bool lastPieceBusy;

    private TrafficSignal[]? signals;

    /// <summary>
    /// The lights of every road piece's crossing, found once the road has them: they live as long as the road, shown or not.
    /// </summary>
    public TrafficSignal[] Signals => signals is { Length: > 0 } ? signals : signals = GetComponentsInChildren<TrafficSignal>(includeInactive: true);

    /// <summary>Lays the course out for the saved difficulty; every step of a level gets the same kind of course.</summary>
    public void SetEvent(int step)
    {
        var level = PlayerData.Instance?.Load_GameLevel() ?? 0;
        curIndex = 0;
        lastPieceBusy = false;
        events = new Dictionary<int, TileEvent>();
        int crossings;
        switch (level)
        {
            case 0:
                MaxTileCount = 30;
                SetLane(Rand.Range(3, 5));
                speedlimitarray = [100];
                crossings = 2;
                break;
            case 1:
                MaxTileCount = 50;
                SetLane(Rand.Range(3, 5));
                speedlimitarray = [60, 70, 100];
                crossings = 2;
                break;
            default:
                MaxTileCount = 70;
                SetLane(Rand.Range(2, 5));
                speedlimitarray = [50, 60, 70, 100];
                crossings = 3;
                break;
        }
        speedlimit?.PrepareLimits(speedlimitarray);
        var a = MaxTileCount / (crossings + 1);
        for (var i = 1; i <= crossings; i++)
        {
            events[a * i] = TileEvent.Cross;
            minimap?.AddTrafficSignal(a * i / (float)MaxTileCount);
        }
        GoalDistance = MaxTileCount * PieceLength;
    }

    public void SetLane(int lane)
    {
        this.lane = lane;
        RoadTile.ChangeRoadLaneCount(lane);
        if (obj_topPosition != null) obj_topPosition.transform.localPosition = new Vector3(0f, 0f, lane * 0.64f);
    }

    protected internal override void MoveObject(GameObject go)
    {
        var block = go.GetComponent<RoadBlock>();
        if (block != null)
        {
            if (events.TryGetValue(curIndex, out var planned))
            {
                if (planned == TileEvent.Cross) block.SetCross();
                else if (planned == TileEvent.Mission) block.SetMission();
            }
            // Road works never stand on the piece right after other road works or a crossing: a child steering round
            // one (or waiting at the light) always has a piece of free road before the next.
            else if (Rand.Range(0, ObstacleOdds) == 0 && !lastPieceBusy) block.SetObstacle();
            else block.SetRoad();
            lastPieceBusy = block.grid_obstacle is { activeSelf: true } || block.grid_cross is { activeSelf: true };
        }
        if (curIndex % LimitEvery == 0 && speedlimit != null && speedlimitarray.Length > 0)
            speedlimit.Set_Limit(speedlimitarray[Rand.Range(0, speedlimitarray.Length)]);
        var x = CarX;
        if (minimap != null && GoalDistance > 0f) minimap.SetUserPos(x / GoalDistance);
        curIndex += 1;
        if (x >= GoalDistance && onComplete != null) onComplete();
    }

    private float CarX => user_car != null ? user_car.transform.localPosition.X : 0f;
}
