using System.Collections;
using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Physics;
using Bumpi.Drive.Rules;

namespace Bumpi.Drive.Vehicles;

/// <summary>
/// A traffic car of the player's direction. It is re-made near the player (a new look, lane, speed and place 8 to 9
/// units ahead or behind) whenever it is more than 10 units away; it slows behind cars, passes or stops before
/// obstacles, stops at red lights and makes way when honked at. Whatever its sensors told it, it stops short of a red
/// light's line, never closes in on the player's car from behind, and while an emergency vehicle comes up behind the
/// player it leaves the lanes beside the player free: it drops back, or pulls ahead when the road ahead of it is clear.
/// </summary>
public sealed class AI_Car : CarController
{
    public const float RemakeDistance = 10f;
    public const float DistanceCheckEvery = 0.25f;
    public const float SpeedDrawEvery = 1.5f;
    /// <summary>A car honked at with no lane free races away at this speed.</summary>
    public const float HornSpeed = 100f;

    public Sensor? sensorLeft;
    public Sensor? sensorRight;
    public Sensor? sensorForward;
    public CarImage[] array_cars = [];
    public float[] position_distance = [];
    private User_Car? usercar;
    private RoadManager? roadmng;
    public Routine? routine_distancecheck;
    public Routine? routine_speedup;

    /// <summary>Room beside the player's car that a car leaves free for an emergency vehicle's run (behind, ahead).</summary>
    public const float MakeWayBehind = 3.6f, MakeWayAhead = 2.2f;
    /// <summary>Share of the player's speed a car drops back to, and the speed it pulls ahead by, making way.</summary>
    public const float DropBackShare = 0.4f, PullAheadBy = 30f;

    private float delay;
    private BoxCollider? body;
    /// <summary>The speed the car moved at in the last frame it drove.</summary>
    private float moved;
    private EmergencyQueue? queue;
    // Filled in place when the car is made, so that looking for room allocates nothing.
    private readonly List<CarController> around = new(16);
    private double nextDistanceCheck;
    private int speedStepFrame = -1;

    public User_Car? userCar
    {
        get
        {
            if (!Alive(usercar)) usercar = FindObjectOfType<User_Car>();
            return usercar;
        }
    }

    public RoadManager? roadmanager
    {
        get
        {
            if (!Alive(roadmng)) roadmng = FindObjectOfType<RoadManager>();
            return roadmng;
        }
    }

    private SpeedLimit? SpeedSign => roadmanager?.speedlimit;

    protected override void Awake()
    {
        base.Awake();
        body = GetComponent<BoxCollider>();
        position_distance = reverse
            ? [8.0f, 8.1f, 8.2f, 8.3f, 8.4f, 8.5f, 8.6f, 8.7f, 8.8f, 8.9f, 9.0f]
            : [-8f, -8.5f, -9f, 8f, 8.5f, 9f];
        // Calm mode is read once for the car's drive: a grown-up changes it only outside a drive.
        pace = CalmPlay.On ? CalmPlay.TrafficPace : 1f;
        if (sensorForward != null) sensorForward.triggerEnterEvent += ForwardTriggerEnter;
        Init();
    }

    /// <summary>Cars made before the course was laid out may stand in a lane it does not have: they are made again.</summary>
    protected override void Start()
    {
        base.Start();
        if (curLane >= (roadmanager?.lane ?? 4)) Init();
    }

    /// <summary>(Re)makes the car near the player: look, lane, speed and place; the speed and distance checks start over.</summary>
    public void Init()
    {
        sensorForward?.ClearPresentObjects();
        sensorLeft?.ClearPresentObjects();
        sensorRight?.ClearPresentObjects();
        TrafficLooks.Pick(this, array_cars, sensorForward, userCar?.LookName);
        var lanes = roadmanager?.lane ?? 4;
        var userX = userCar?.transform.localPosition.X ?? 0f;
        // A lane and a place with room: never on top of another car, road works or a crossing's stop line.
        TrafficRules.PickPlace(this, userX, position_distance, lanes, roadmanager, around, out var lane, out var place);
        curLane = lane;
        carImg?.Set_Sortorder(Order(lane));
        curSpeed = LimitSpeed();
        moved = curSpeed;
        transform.localPosition = place;

        // Both routines start over with their first step at once. They run for the car's whole life and are only
        // reset here, so re-making a car costs nothing.
        delay = 0f;
        nextDistanceCheck = Time.timeAsDouble + DistanceCheckEvery;
        if (gameObject.activeInHierarchy)
        {
            speedStepFrame = -1;
            SpeedStep();
            if (routine_speedup is not { IsDone: false }) routine_speedup = StartRoutine(SpeedUp());
            if (routine_distancecheck is not { IsDone: false }) routine_distancecheck = StartRoutine(DistanceCheck());
        }
    }

    private float FrontHalf => body != null ? body.size.X / 2f : 0.4f;

    private Emergency_Car? Run
    {
        get
        {
            if (!Alive(queue)) queue = FindObjectOfType<EmergencyQueue>();
            return queue?.Current;
        }
    }

    /// <summary>The rules it keeps whatever its sensors said, then the move.</summary>
    protected override void Update()
    {
        if (!bPause)
        {
            var user = userCar;
            if (user != null && Run is { Approaching: true } run) MakeWay(run, user);
            var kept = TrafficRules.Kept(this, curSpeed, moved, roadmanager, user, FrontHalf);
            if (kept < curSpeed) curSpeed = kept;
            moved = curSpeed;
        }
        base.Update();
        TrafficLooks.KeepPlayerInSight(this, userCar, FrontHalf);
    }

    /// <summary>
    /// An emergency vehicle comes up behind the player's car in its lane: a car beside the player, in the lane the player
    /// would move over into, drops back, or pulls ahead when nothing is ahead of it.
    /// </summary>
    private void MakeWay(Emergency_Car run, User_Car user)
    {
        var u = user.transform.localPosition;
        var p = transform.localPosition;
        if (MathF.Abs(u.Z - run.transform.localPosition.Z) >= LaneWidth * 0.75f) return;
        var side = MathF.Abs(p.Z - u.Z);
        if (side < LaneWidth * 0.5f || side > LaneWidth * 1.5f) return;
        var dx = p.X - u.X;
        if (dx <= -MakeWayBehind || dx >= MakeWayAhead) return;
        var userSpeed = user.bPause ? 0f : user.curSpeed * user.pace / MathF.Max(pace, 0.01f);
        var clear = sensorForward == null || sensorForward.presentObjects.Count == 0;
        if (dx > 0.3f && clear) curSpeed = MathF.Max(curSpeed, userSpeed + PullAheadBy);
        else curSpeed = MathF.Min(curSpeed, userSpeed * DropBackShare);
    }

    public void ForwardTriggerEnter(GameObject go)
    {
        if (go.CompareTag("Car")) curSpeed *= 0.5f;
        else if (go.CompareTag("Obstacle")) Detect_Obstacle();
        else if (go.CompareTag("TrafficSignal")) Detect_TrafficSignal(go);
    }

    public void Detect_Obstacle()
    {
        if (!LaneChange()) curSpeed = 0f;
    }

    public void Detect_TrafficSignal(GameObject go)
    {
        var light = go.GetComponent<TrafficSignal>();
        if (light == null) return;
        curSpeed = light.bStop ? 0f : LimitSpeed();
    }

    /// <summary>Tries to move one lane over; true when a lane change started.</summary>
    public bool LaneChange()
    {
        var move = TrafficLooks.Swerve(this, sensorLeft, sensorRight);
        if (move == 0) return false;
        curLane += move;
        carImg?.Set_Sortorder(Order(curLane));
        return true;
    }

    /// <summary>
    /// Honked at: change lanes, or race away ahead when no lane is free, unless something is just ahead in its own
    /// lane: a car never races into the car before it (the player's car among them). A car already changing lanes
    /// goes on with that change.
    /// </summary>
    public void HornReaction()
    {
        // Already moving over (an emergency vehicle asks at every step): one lane at a time, its side sensors having
        // looked at the lane it goes to, never on into the next one unlooked.
        if (IsChangingLane) return;
        if (LaneChange()) return;
        if (sensorForward == null || sensorForward.presentObjects.Count == 0) curSpeed = HornSpeed;
    }

    public IEnumerator DistanceCheck()
    {
        while (true)
        {
            if (Time.timeAsDouble + 1e-6 >= nextDistanceCheck)
            {
                nextDistanceCheck = Time.timeAsDouble + DistanceCheckEvery;
                if (userCar is { } user && MathF.Abs(transform.localPosition.X - user.transform.localPosition.X) > RemakeDistance) Init();
            }
            yield return null;
        }
    }

    public IEnumerator SpeedUp()
    {
        while (true)
        {
            SpeedStep();
            yield return null;
        }
    }

    /// <summary>One frame of the speed routine: slow down behind whatever is ahead, otherwise a new speed every 1.5 s.</summary>
    private void SpeedStep()
    {
        if (speedStepFrame == Time.frameCount) return;
        speedStepFrame = Time.frameCount;
        if (sensorForward != null && sensorForward.presentObjects.Count > 0)
        {
            curSpeed *= 0.9f;
            // Standing before road works, it goes round them as soon as the lane beside it is free.
            if (!IsChangingLane && ObstacleAhead()) LaneChange();
        }
        else if (delay <= 0f)
        {
            curSpeed = LimitSpeed();
            delay = SpeedDrawEvery;
        }
        delay -= Time.deltaTime;
    }

    private bool ObstacleAhead()
    {
        foreach (var go in sensorForward!.presentObjects)
            if (go.CompareTag("Obstacle")) return true;
        return false;
    }

    /// <summary>A speed between half the limit and the limit.</summary>
    private float LimitSpeed()
    {
        var limit = SpeedSign?.limit ?? 0f;
        return Rand.Range(limit / 2f, limit);
    }

    private int Order(int lane) => reverse ? lane - 1 : lane + 1;
}
