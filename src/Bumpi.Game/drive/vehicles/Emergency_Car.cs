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
/// sees the banner for as long as the vehicle takes to come up from behind.
/// </summary>
public sealed class Emergency_Car : CarController
{
    public const float StartBehind = 20f;
    public const float GoneAhead = 15f;
    public const float RunSpeed = 120f;
    public const float MinDelay = 5f, MaxDelay = 15f;
    /// <summary>A run due while the drive stands still is looked at again this often.</summary>
    public const float FrozenRetry = 0.5f;
    /// <summary>Length of a car's body along the road (the scene gives every car the same box).</summary>
    public const float BodyLength = 0.8f;
    private const float TouchMargin = 0.3f;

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
        if (bPause) Invoke(begin, FrozenRetry);
        else Init();
    }

    public void Init()
    {
        sensorForward?.ClearPresentObjects();
        sensorLeft?.ClearPresentObjects();
        sensorRight?.ClearPresentObjects();
        TrafficLooks.Pick(this, array_cars, sensorForward);
        var lane = Rand.Range(0, roadmanager?.lane ?? 4);
        curLane = lane;
        var userX = user_Car?.transform.localPosition.X ?? 0f;
        transform.localPosition = new Vector3(userX - StartBehind, 0f, 0f);
        LaneChange(lane);
        carImg?.Set_Sortorder(lane);
        RoadBlock.AlertEmergency(lane);
        ui_alert?.Show_Emergency();
        Running = true;
        frozenOnApproach = false;
        distancePhase = 0;
        StartRoutine(ref distanceRoutine, distanceSteps);
        curSpeed = RunSpeed;
        // Calm mode: the vehicle and its banner still come, its siren quieter.
        if (audio_siren != null) audio_siren.level = sirenLevel;
        HoldSiren();
    }

    // After every update of the frame: the siren falls silent in the very frame the drive froze.
    protected override void LateUpdate() => HoldSiren();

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
                return true;
            }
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
