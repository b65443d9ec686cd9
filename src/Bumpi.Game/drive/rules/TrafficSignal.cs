using System.Collections;
using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Drive.Rules;

/// <summary>
/// The traffic light of a crossing. It wakes when the player's car comes within 15 units, starts in a random phase and
/// cycles green 5 s, yellow 2 s, red 3 s. While red, this object (the stop barrier, a solid body tagged "TrafficSignal")
/// stands on the road; otherwise it waits 5 units below it, out of every car's reach. The screen light and the
/// crosswalk icon are shown until the car is 5 units past the light. While the drive stands still (a failure dialogue,
/// the pause panel) the light keeps its phase, and its time left goes on when the drive does. A yellow light does not
/// turn red under the player's car or just before it, while the car is too near to stop by itself: it stays yellow
/// until the car has passed or stands. The children of the crossing (<see cref="walkers"/>) cross while it stops the
/// traffic, and it does not turn green while one of them is still on the road (for at most <see cref="MaxHold"/>).
/// </summary>
public sealed class TrafficSignal : Behaviour
{
    public const float WakeDistance = 15f;
    public const float PassedDistance = -5f;
    public const float GreenTime = 5f, YellowTime = 2f, RedTime = 3f;
    public static readonly Vector3 BarrierOnRoad = Vector3.Zero;
    public static readonly Vector3 BarrierAway = new(0f, -5f, 0f);
    /// <summary>
    /// Road before the barrier in which a moving player's car can no longer stop by itself: its forward sensor's reach,
    /// which the scene set-up makes longer than the car needs from its base speed.
    /// </summary>
    public float holdReach = 3f;
    /// <summary>Half the barrier's and half the car's length along the road, set by the scene set-up.</summary>
    public float barrierHalf = 0.06f, carHalf = 0.4f;
    private const float RetryEvery = 1f / 30f;
    /// <summary>The longest the light stays red past its time for children still on the road.</summary>
    public const float MaxHold = 8f;

    /// <summary>True while the light is red; traffic cars read it.</summary>
    public bool bStop;
    private User_Car? usercar;
    private UI_TrafficSignal? uitraffic;
    private UI_AlertPanel? uialertpanel;

    /// <summary>Our own: the road light's lit lamps (red, yellow, green), each with its symbol; they follow the phases.</summary>
    public GameObject?[] obj_lamps = [];
    /// <summary>Our own: the striped boom, drawn only while the barrier is on the road.</summary>
    public SpriteRenderer? spr_barrier;
    /// <summary>Our own: the boom's drop when the light turns red.</summary>
    public Tween? tween_barrier;
    /// <summary>Our own: the children who cross while the light is red.</summary>
    public CrossingWalkers? walkers;

    private Action? setGreen, setYellow, setRed;
    private float frozenFor, heldFor;
    private bool greenHeld;
    private DriveManager? drive;

    /// <summary>The drive stands still (a dialogue, the pause panel, a result): the scene holds as the child saw it.</summary>
    public bool DriveFrozen
    {
        get
        {
            if (!Alive(drive)) drive = FindObjectOfType<DriveManager>();
            return drive is { Paused: true } or { State: not DriveState.Driving };
        }
    }

    /// <summary>The player's car is coming or at the light and has not yet left it 5 units behind.</summary>
    public bool Watching => watchPhase == 1;

    /// <summary>The phase the light shows, for dumps: "off" before its first phase.</summary>
    public string Phase { get; private set; } = "off";

    public User_Car? userCar
    {
        get
        {
            if (!Alive(usercar)) usercar = FindObjectOfType<User_Car>();
            return usercar;
        }
    }

    public UI_TrafficSignal? ui_traffic
    {
        get
        {
            if (!Alive(uitraffic)) uitraffic = FindObjectOfType<UI_TrafficSignal>();
            return uitraffic;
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
        setGreen = Set_GreenSignal;
        setYellow = Set_YellowSignal;
        setRed = Set_RedSignal;
        ShowBarrier();
    }

    // The watch on the player's car runs as a routine of one step a frame, made with the light: a crossing shown again
    // starts it again without allocating.
    private readonly FrameSteps watchSteps;
    private Routine? watchRoutine;
    private int watchPhase;

    public TrafficSignal()
    {
        watchSteps = new FrameSteps(WatchUserCar);
        watchRoutine = Routine.Ended(this);
    }

    protected override void OnEnable()
    {
        Phase = "off";
        frozenFor = 0f;
        greenHeld = false;
        watchPhase = 0;
        StartRoutine(ref watchRoutine, watchSteps);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        CancelInvoke();
        greenHeld = false;
        DisableSignal();
        Phase = "off";
        Lamp(-1);
    }

    /// <summary>
    /// The time the drive stood still during this phase, added to it when it is due; and a green held back for the
    /// children, given as soon as they are off the road.
    /// </summary>
    protected override void Update()
    {
        if (greenHeld)
        {
            // The children stand still with the drive, and so does the wait for them.
            if (DriveFrozen) return;
            heldFor += Time.deltaTime;
            if (walkers is not { OnRoad: true } || heldFor >= MaxHold)
            {
                greenHeld = false;
                GoGreen();
            }
        }
        else if (Phase != "off" && DriveFrozen) frozenFor += Time.deltaTime;
    }

    /// <summary>A phase change that is due now, held back as long as the drive stood still meanwhile.</summary>
    private bool HeldBack(Action phase)
    {
        if (frozenFor <= 0f) return false;
        Invoke(phase, frozenFor);
        frozenFor = 0f;
        return true;
    }

    /// <summary>Due to turn red: the player's car is on the crossing, or moving so near before it that it cannot stop.</summary>
    private bool CarCaught()
    {
        var car = userCar;
        if (car == null) return false;
        var gap = transform.position.X - barrierHalf - (car.transform.position.X + carHalf);
        var over = gap < 0f && car.transform.position.X - carHalf < transform.position.X + barrierHalf;
        return over || (gap >= 0f && gap < holdReach && car.curSpeed > 0.5f);
    }

    public void Set_GreenSignal()
    {
        if (Phase != "off" && HeldBack(setGreen!)) return;
        if (Phase != "off" && walkers is { OnRoad: true })
        {
            // Green waits, watched every frame, until the children are off the road.
            greenHeld = true;
            heldFor = 0f;
            return;
        }
        GoGreen();
    }

    private void GoGreen()
    {
        walkers?.ClearRoad();
        bStop = false;
        transform.localPosition = BarrierAway;
        ShowBarrier();
        ui_traffic?.Show_Green();
        Enter("green", UI_TrafficSignal.Green);
        Invoke(setYellow!, GreenTime);
    }

    public void Set_YellowSignal()
    {
        if (Phase != "off" && HeldBack(setYellow!)) return;
        ui_traffic?.Show_Yellow();
        Enter("yellow", UI_TrafficSignal.Yellow);
        Invoke(setRed!, YellowTime);
    }

    public void Set_RedSignal()
    {
        if (Phase != "off" && HeldBack(setRed!)) return;
        if (Phase == "yellow" && CarCaught())
        {
            Invoke(setRed!, RetryEvery);
            return;
        }
        bStop = true;
        // While the drive stands still (a dialogue, the continue offer, a result, the pause panel) the barrier does not
        // rise: a car frozen on the crossing would be booked for it again at every red.
        if (!DriveFrozen) transform.localPosition = BarrierOnRoad;
        ShowBarrier();
        tween_barrier?.Restart();
        ui_traffic?.Show_Red();
        Enter("red", UI_TrafficSignal.Red);
        Invoke(setGreen!, RedTime);
    }

    public void DisableSignal()
    {
        if (Alive(ui_traffic)) ui_traffic!.Hide();
    }

    /// <summary>One frame of the watch: the light wakes when the car comes near, and its screen light goes once the car has passed.</summary>
    private bool WatchUserCar()
    {
        if (watchPhase == 0)
        {
            if (Distance() >= WakeDistance) return true;
            switch (Rand.Range(0, 3))
            {
                case 0: Set_GreenSignal(); break;
                case 1: Set_YellowSignal(); break;
                default: Set_RedSignal(); break;
            }
            ui_alert?.alert_crosswalk?.Show();
            ui_traffic?.Show();
            watchPhase = 1;
        }
        if (watchPhase == 1)
        {
            if (Distance() >= PassedDistance) return true;
            ui_alert?.alert_crosswalk?.Hide();
            DisableSignal();
            watchPhase = 2;
        }
        return false;
    }

    /// <summary>How far the light lies ahead of the player's car (negative once passed).</summary>
    private float Distance() => transform.position.X - (userCar?.transform.position.X ?? float.NegativeInfinity);

    private void Enter(string phase, int lamp)
    {
        Phase = phase;
        Lamp(lamp);
    }

    private void Lamp(int lit)
    {
        for (var i = 0; i < obj_lamps.Length; i++)
            obj_lamps[i]?.SetActive(i == lit);
    }

    private void ShowBarrier()
    {
        if (spr_barrier != null) spr_barrier.enabled = transform.localPosition == BarrierOnRoad;
    }
}
