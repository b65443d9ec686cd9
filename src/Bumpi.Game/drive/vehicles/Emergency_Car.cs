using System.Collections;
using System.Numerics;
using Bumpi.Audio;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Drive.Rules;

namespace Bumpi.Drive.Vehicles;

/// <summary>
/// An emergency vehicle: 5 to 15 seconds after it is created it comes from 20 units behind the player at 120 with its
/// siren on, into a lane drawn at random that every road piece marks. It asks every car ahead of it in its lane to make
/// way, clears the lane marks as soon as it is ahead of the player and goes away once it is more than 15 units ahead.
/// A car that stays in its lane is caught from behind. A run starts only while the drive runs, and one whose approach
/// the drive froze (a failure dialogue, the pause panel) starts its approach over with its banner, so the child always
/// sees the banner for as long as the vehicle takes to come up from behind. A run does not start while road works stand
/// near the player (a child moving over for it could not avoid them), the vehicle drives in its own lane from the start,
/// and it drops in behind a player who has no free lane to move over into, until one has been free for a while.
/// </summary>
public sealed class Emergency_Car : CarController
{
    public const float StartBehind = 20f;
    public const float GoneAhead = 15f;
    public const float RunSpeed = 120f;
    public const float MinDelay = 5f, MaxDelay = 15f;
    /// <summary>Length of a car's body along the road (the scene gives every car the same box).</summary>
    public const float BodyLength = 0.8f;
    private const float TouchMargin = 0.3f;
    /// <summary>A run waits while road works stand this near ahead of the player (or just behind it).</summary>
    public const float WorksAhead = 14f, WorksBehind = 2f;
    /// <summary>Gap between bumpers at which the vehicle drops in behind a player who cannot move over.</summary>
    public const float HoldGap = 1.2f;
    /// <summary>Seconds the vehicle stays behind the player after a lane beside it came free: the child's time to see it and move.</summary>
    public const float HoldGrace = 2f;
    /// <summary>Room around the player that a lane needs free of cars (behind, ahead) and of road works to count as a way out.</summary>
    public const float FreeBehind = 3.4f, FreeAhead = 2f, WorksFreeBehind = 1.5f;

    public Sensor? sensorLeft;
    public Sensor? sensorRight;
    public Sensor? sensorForward;
    public CarImage[] array_cars = [];
    private RoadManager? roadmng;
    private User_Car? usercar;
    private Panel_Introduce? introduce;
    private UI_AlertPanel? uialertpanel;
    public AudioFXObject? audio_siren;
    /// <summary>The siren's level for this drive (lower in calm mode), set by the scene set-up.</summary>
    public float sirenLevel = 1f;

    /// <summary>The run has started and the vehicle is still on the road.</summary>
    public bool Running { get; private set; }

    /// <summary>The run is on and the vehicle is still behind the player's car.</summary>
    public bool Approaching => Running && distancePhase == 0;

    /// <summary>The vehicle has dropped in behind the player's car, waiting for it to move over.</summary>
    public bool Holding { get; private set; }

    private float lastBoxed = float.NegativeInfinity;
    // Filled in place every frame of an approach, so that looking round the player allocates nothing.
    private readonly List<CarController> around = new(16);
    private readonly List<Obstacle> works = new(8);

    public RoadManager? roadmanager
    {
        get
        {
            if (!Alive(roadmng)) roadmng = FindObjectOfType<RoadManager>();
            return roadmng;
        }
    }

    public User_Car? user_Car
    {
        get
        {
            if (!Alive(usercar)) usercar = FindObjectOfType<User_Car>();
            return usercar;
        }
    }

    public Panel_Introduce? panel_Introduce
    {
        get
        {
            if (!Alive(introduce)) introduce = FindObjectOfType<Panel_Introduce>();
            return introduce;
        }
    }

    public UI_AlertPanel? ui_alert
    {
        get
        {
            if (!Alive(uialertpanel)) uialertpanel = FindObjectOfType<UI_AlertPanel>();
            return uialertpanel;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (sensorForward != null)
        {
            sensorForward.triggerEnterEvent += forwardEnter;
            sensorForward.triggerStayEvent += forwardStay;
        }
        Invoke(begin, Rand.Range(MinDelay, MaxDelay));
    }

    /// <summary>The run when it is due: only while the drive runs, so that its banner is not hidden under a panel.</summary>
    private void Begin()
    {
        beginDue = true;
        TryBegin();
    }

    /// <summary>A run that is due starts as soon as the drive runs and no road works stand near the player.</summary>
    private void TryBegin()
    {
        if (bPause || WorksNear()) return;
        beginDue = false;
        Init();
    }

    // Looked at every frame while a run waits, rather than scheduled again: waiting allocates nothing.
    private bool beginDue;

    /// <summary>Road works stand near ahead of the player's car, in any lane.</summary>
    private bool WorksNear()
    {
        if (user_Car is not { } u) return false;
        var x = u.transform.position.X;
        FindObjectsOfType(works);
        var near = false;
        foreach (var o in works)
        {
            var dx = o.transform.position.X - x;
            if (Standing(o) && dx > -WorksBehind && dx < WorksAhead) near = true;
        }
        works.Clear();
        return near;
    }

    public void Init()
    {
        sensorForward?.ClearPresentObjects();
        sensorLeft?.ClearPresentObjects();
        sensorRight?.ClearPresentObjects();
        TrafficLooks.Pick(this, array_cars, sensorForward, user_Car?.LookName);
        var lane = Rand.Range(0, roadmanager?.lane ?? 4);
        curLane = lane;
        var userX = user_Car?.transform.localPosition.X ?? 0f;
        // In its lane from the start: sliding across from lane 0 it would sweep the lanes the player moved into.
        transform.localPosition = new Vector3(userX - StartBehind, 0f, position_lanes[Math.Clamp(lane, 0, position_lanes.Length - 1)]);
        LaneChange(lane);
        carImg?.Set_Sortorder(lane);
        RoadBlock.AlertEmergency(lane);
        ui_alert?.Show_Emergency();
        Running = true;
        frozenOnApproach = false;
        Holding = false;
        lastBoxed = float.NegativeInfinity;
        distancePhase = 0;
        StartRoutine(ref distanceRoutine, distanceSteps);
        curSpeed = RunSpeed;
        // Calm mode: the vehicle and its banner still come, its siren quieter.
        if (audio_siren != null) audio_siren.level = sirenLevel;
        HoldSiren();
    }

    // After every update of the frame: the siren falls silent in the very frame the drive froze.
    protected override void LateUpdate()
    {
        if (beginDue) TryBegin();
        HoldSiren();
        TrafficLooks.KeepPlayerInSight(this, user_Car, BodyLength / 2f);
    }

    private bool sirenOn;

    /// <summary>
    /// The siren sounds while the run goes on over a running drive: a frozen drive (the pause, a failure dialogue, the
    /// continue offer, a lost or finished drive and its ad) silences it, and the drive going on sounds it again.
    /// </summary>
    private void HoldSiren()
    {
        var on = Running && !bPause;
        if (on == sirenOn) return;
        sirenOn = on;
        if (on) audio_siren?.Play(true);
        else audio_siren?.Stop();
    }

    public void ForwardTriggerEnter(GameObject go)
    {
        if (go.CompareTag("Car")) DetectCar(go);
    }

    public void ForwardTriggerStay(GameObject go)
    {
        if (go.CompareTag("Car")) DetectCar(go);
    }

    /// <summary>Asks the car ahead to make way (cars of the player's direction answer; the rest need not).</summary>
    public void DetectCar(GameObject go)
    {
        // The named message "HornReaction" without a receiver required; the receivers are known, so they are called
        // directly and the siren's every physics step costs nothing.
        if (go.GetComponent<AI_Car>() is { } car) car.HornReaction();
        else if (go.GetComponent<User_Car>() is { } user) user.HornReaction();
    }

    /// <summary>Asks an obstacle to clear itself; nothing in the game calls it.</summary>
    public void DetectObstacle(GameObject go) => go.SendMessage(nameof(Obstacle.DisableObstacle));

    // The run's watch is a routine of one step a frame, and it and the sensor handlers and the run's start are made
    // with the vehicle: the second vehicle, switched on in the middle of the drive, allocates nothing.
    private readonly FrameSteps distanceSteps;
    private Routine? distanceRoutine;
    private int distancePhase;
    private readonly Action begin;
    private bool frozenOnApproach;
    private readonly Action<GameObject> forwardEnter, forwardStay;

    public Emergency_Car()
    {
        distanceSteps = new FrameSteps(DistanceCheck);
        distanceRoutine = Routine.Ended(this);
        begin = Begin;
        forwardEnter = ForwardTriggerEnter;
        forwardStay = ForwardTriggerStay;
    }

    /// <summary>Back to its start behind the player in its own lane, announced again: the banner went while the drive stood still.</summary>
    private void ApproachAgain(User_Car u)
    {
        frozenOnApproach = false;
        sensorForward?.ClearPresentObjects();
        var p = transform.localPosition;
        transform.localPosition = new Vector3(u.transform.localPosition.X - StartBehind, p.Y, p.Z);
        RoadBlock.AlertEmergency(curLane);
        ui_alert?.Show_Emergency();
    }

    /// <summary>The vehicle is against the player's car (it has just caught it): it drives on through, not round again.</summary>
    private bool Touching(User_Car u) =>
        u.transform.localPosition.X - transform.localPosition.X < BodyLength + TouchMargin
        && MathF.Abs(u.transform.localPosition.Z - transform.localPosition.Z) < CarController.LaneWidth / 2;

    /// <summary>
    /// The player's car is in the vehicle's way: it drops in behind it, at its speed, while no lane beside it is free
    /// and for <see cref="HoldGrace"/> seconds after one came free; otherwise it comes on at full speed.
    /// </summary>
    private void HoldBehind(User_Car u)
    {
        var inWay = MathF.Abs(u.transform.localPosition.Z - transform.localPosition.Z) < LaneWidth * 0.75f;
        if (inWay && !WayOut(u)) lastBoxed = Time.time;
        var gap = u.transform.localPosition.X - transform.localPosition.X - BodyLength;
        Holding = inWay && Time.time - lastBoxed < HoldGrace && gap < HoldGap + 0.2f;
        curSpeed = Holding ? MathF.Min(RunSpeed, u.bPause ? 0f : u.curSpeed * u.pace) : RunSpeed;
    }

    /// <summary>An obstacle piece's road works (or accident) stand on the road.</summary>
    private static bool Standing(Obstacle o)
    {
        foreach (var look in o.objs)
            if (look != null && look.activeSelf) return true;
        return false;
    }

    /// <summary>A lane beside the vehicle's lane has room around the player's car: no car near it there, no road works.</summary>
    private bool WayOut(User_Car u)
    {
        var lanes = roadmanager?.lane ?? 4;
        var free = false;
        for (var side = -1; side <= 1; side += 2)
        {
            var lane = curLane + side;
            if (lane < 0 || lane >= lanes || lane >= position_lanes.Length) continue;
            if (LaneFree(u, lane)) free = true;
        }
        return free;
    }

    private bool LaneFree(User_Car u, int lane)
    {
        var at = u.transform.position;
        var laneZ = at.Z - u.transform.localPosition.Z + position_lanes[lane];
        var free = true;
        FindObjectsOfType(around);
        foreach (var c in around)
        {
            if (c == this || c is User_Car || c.reverse) continue;
            var p = c.transform.position;
            var dx = p.X - at.X;
            if (MathF.Abs(p.Z - laneZ) < LaneWidth * 0.75f && dx > -FreeBehind && dx < FreeAhead) free = false;
        }
        around.Clear();
        if (!free) return false;
        FindObjectsOfType(works);
        foreach (var o in works)
        {
            var p = o.transform.position;
            var dx = p.X - at.X;
            if (Standing(o) && MathF.Abs(p.Z - laneZ) < LaneWidth * 0.75f && dx > -WorksFreeBehind && dx < FreeAhead) free = false;
        }
        works.Clear();
        return free;
    }

    /// <summary>One frame of the run: the lane marks go once the vehicle is ahead of the player, the vehicle once it is far ahead.</summary>
    public bool DistanceCheck()
    {
        if (distancePhase == 0)
        {
            if (user_Car is { } u && u.transform.localPosition.X >= transform.localPosition.X)
            {
                if (bPause) frozenOnApproach = true;
                else if (frozenOnApproach && !Touching(u)) ApproachAgain(u);
                else frozenOnApproach = false;
                if (!bPause) HoldBehind(u);
                return true;
            }
            Holding = false;
            curSpeed = RunSpeed;
            RoadBlock.Hide_AlertEmergency();
            distancePhase = 1;
        }
        if (distancePhase == 1)
        {
            if (user_Car is { } v && transform.localPosition.X - v.transform.localPosition.X <= GoneAhead) return true;
            Running = false;
            HoldSiren();
            Destroy(gameObject);
            distancePhase = 2;
        }
        return false;
    }
}
