using System.Collections;
using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Physics;
using Bumpi.Drive.Rules;

namespace Bumpi.Drive.Vehicles;

/// <summary>
/// An oncoming traffic car: it drives towards the player on the other side of the road at 50 to 79, is re-made 8 units
/// ahead of the player whenever it is more than 10 units away, swerves past or follows cars ahead and stops at red
/// lights (on its own side of the zebra, whatever its sensors told it). It ignores obstacles and horns.
/// </summary>
public sealed class AI_CarReverse : CarController
{
    public const int MinSpeed = 50, FirstMinSpeed = 60, MaxSpeedExclusive = 80;

    public Sensor? sensorLeft;
    public Sensor? sensorRight;
    public Sensor? sensorForward;
    public CarImage[] array_cars = [];
    public float[] position_distance = [8f];
    private User_Car? usercar;
    private RoadManager? roadmng;
    public Routine? routine_distancecheck;
    public Routine? routine_speedup;

    private BoxCollider? body;
    // Filled in place when the car is made, so that looking for room allocates nothing.
    private readonly List<CarController> around = new(16);
    /// <summary>The speed the car moved at in the last frame it drove.</summary>
    private float moved;
    private double nextDistanceCheck;
    private double nextSpeedDraw;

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

    protected override void Awake()
    {
        base.Awake();
        body = GetComponent<BoxCollider>();
        position_distance = [8f];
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

    /// <summary>(Re)makes the car 8 units ahead of the player: look, lane, speed; the speed and distance checks start over.</summary>
    public void Init()
    {
        TrafficLooks.Pick(this, array_cars, sensorForward, userCar?.LookName);
        var userX = userCar?.transform.localPosition.X ?? 0f;
        // A lane and a place with room: never on top of another car or a crossing's stop line.
        TrafficRules.PickPlace(this, userX, position_distance, roadmanager?.lane ?? 4, roadmanager, around, out var lane, out var place);
        curLane = lane;
        carImg?.Set_Sortorder(AI_CarOrder);
        curSpeed = Rand.Range(FirstMinSpeed, MaxSpeedExclusive);
        moved = curSpeed;
        transform.localPosition = place;

        // The routines live as long as the car and start over here with their first step at once.
        nextDistanceCheck = Time.timeAsDouble + AI_Car.DistanceCheckEvery;
        nextSpeedDraw = double.NegativeInfinity;
        if (gameObject.activeInHierarchy)
        {
            SpeedStep();
            if (routine_speedup is not { IsDone: false }) routine_speedup = StartRoutine(SpeedUp());
            if (routine_distancecheck is not { IsDone: false }) routine_distancecheck = StartRoutine(DistanceCheck());
        }
    }

    /// <summary>Stops short of a red light's line, then the move.</summary>
    protected override void Update()
    {
        if (!bPause)
        {
            var kept = TrafficRules.Kept(this, curSpeed, moved, roadmanager, null, body != null ? body.size.X / 2f : 0.4f);
            if (kept < curSpeed) curSpeed = kept;
            moved = curSpeed;
        }
        base.Update();
    }

    /// <summary>Oncoming cars are drawn behind everything on the player's side.</summary>
    public const int AI_CarOrder = -10;

    public void ForwardTriggerEnter(GameObject go)
    {
        if (go.CompareTag("Car")) Detect_Car(go);
        else if (go.CompareTag("TrafficSignal")) Detect_TrafficSignal(go);
    }

    /// <summary>A car ahead: swerve past it, or follow it a little slower.</summary>
    public void Detect_Car(GameObject go)
    {
        var move = TrafficLooks.Swerve(this, sensorLeft, sensorRight);
        if (move != 0)
        {
            curLane += move;
            return;
        }
        if (go.GetComponent<CarController>() is { } ahead) curSpeed = ahead.curSpeed * 0.9f;
    }

    public void Detect_TrafficSignal(GameObject go)
    {
        var light = go.GetComponent<TrafficSignal>();
        if (light == null) return;
        curSpeed = light.bStop ? 0f : Rand.Range(MinSpeed, MaxSpeedExclusive);
    }

    public IEnumerator DistanceCheck()
    {
        while (true)
        {
            if (Time.timeAsDouble + 1e-6 >= nextDistanceCheck)
            {
                nextDistanceCheck = Time.timeAsDouble + AI_Car.DistanceCheckEvery;
                if (userCar is { } user && MathF.Abs(transform.localPosition.X - user.transform.localPosition.X) > AI_Car.RemakeDistance) Init();
            }
            yield return null;
        }
    }

    public IEnumerator SpeedUp()
    {
        while (true)
        {
            if (Time.timeAsDouble + 1e-6 >= nextSpeedDraw) SpeedStep();
            yield return null;
        }
    }

    /// <summary>With the road ahead clear, a new speed from 50 to 79; the next draw 1.5 s later.</summary>
    private void SpeedStep()
    {
        nextSpeedDraw = Time.timeAsDouble + AI_Car.SpeedDrawEvery;
        if (sensorForward == null || sensorForward.presentObjects.Count == 0) curSpeed = Rand.Range(MinSpeed, MaxSpeedExclusive);
    }
}
