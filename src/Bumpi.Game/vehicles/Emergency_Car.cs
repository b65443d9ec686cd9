using System.Collections;
using System.Numerics;
using Bumpi.Audio;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Rules;

namespace Bumpi.Vehicles;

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
            sensorForward.triggerEnterEvent += ForwardTriggerEnter;
            sensorForward.triggerStayEvent += ForwardTriggerStay;
        }
        Invoke(Init, Rand.Range(MinDelay, MaxDelay));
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
        StartRoutine(DistanceCheck());
        curSpeed = RunSpeed;
        audio_siren?.Play(true);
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

    public IEnumerator DistanceCheck()
    {
        while (user_Car is { } u && u.transform.localPosition.X >= transform.localPosition.X) yield return null;
        RoadBlock.Hide_AlertEmergency();
        while (user_Car is { } v && transform.localPosition.X - v.transform.localPosition.X <= GoneAhead) yield return null;
        Running = false;
        Destroy(gameObject);
    }
}
