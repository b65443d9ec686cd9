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
/// A car that stays in its lane is caught from behind.
/// </summary>
public sealed class Emergency_Car : CarController
{
    public const float StartBehind = 20f;
    public const float GoneAhead = 15f;
    public const float RunSpeed = 120f;
    public const float MinDelay = 5f, MaxDelay = 15f;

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
        Invoke(init, Rand.Range(MinDelay, MaxDelay));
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
    private readonly Action init;
    private readonly Action<GameObject> forwardEnter, forwardStay;

    public Emergency_Car()
    {
        distanceSteps = new FrameSteps(DistanceCheck);
        distanceRoutine = Routine.Ended(this);
        init = Init;
        forwardEnter = ForwardTriggerEnter;
        forwardStay = ForwardTriggerStay;
    }

    /// <summary>One frame of the run: the lane marks go once the vehicle is ahead of the player, the vehicle once it is far ahead.</summary>
    public bool DistanceCheck()
    {
        if (distancePhase == 0)
        {
            if (user_Car is { } u && u.transform.localPosition.X >= transform.localPosition.X) return true;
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
