using System.Collections;
using System.Numerics;
using Bumpi.Audio;
using Bumpi.Drive;
using Bumpi.Platform;

namespace Bumpi.Drive.Vehicles;

/// <summary>
/// Base of every vehicle of a drive: speed and how it moves the car along the road, the four lane
/// positions across it, the smooth lane change, the turning tyres, the engine pitch and the pause flag.
/// Derived cars that override <see cref="Awake"/>, <see cref="Start"/> or <see cref="Update"/> call the base step first.
/// </summary>
public class CarController : Behaviour
{
    /// <summary>World units a car moves per second for each unit of speed.</summary>
    public const float SpeedToUnits = 0.07f;
    /// <summary>Width of one lane across the road.</summary>
    public const float LaneWidth = 0.64f;
    /// <summary>Lane-change speed across the road, units per second (one lane in 2 seconds).</summary>
    public const float LaneChangeRate = 0.32f;
    /// <summary>Degrees a tyre turns per second for each unit of speed.</summary>
    public const float TireTurnRate = 10f;
    /// <summary>Speed at which the engine sound reaches its top pitch.</summary>
    public const float EnginePitchTop = 80f;

    /// <summary>The car drives against the player's direction (oncoming traffic).</summary>
    public bool reverse;
    public float duration_lanechange = 0.75f;
    public float[] position_lanes = new float[4];
    public Routine? routine_lanechange;
    private float curspeed;
    /// <summary>The lane the car is in or heading for; kept by the derived classes.</summary>
    public int curLane;
    public CarImage? carImg;
    private RoadManager? roadmanager;
    public bool bPause;
    /// <summary>Share of its speed the car actually moves at: below 1 for traffic in calm mode (the speed it keeps, shows and compares stays as drawn).</summary>
    public float pace = 1f;
    public AudioFXObject? audio_engine;
    public AudioFXObject? audio_lanechange;

    public float curSpeed
    {
        get => curspeed;
        set
        {
            curspeed = value;
            if (audio_engine != null) audio_engine.SetPitch(value / EnginePitchTop);
        }
    }

    private RoadManager? roadManager
    {
        get
        {
            if (!Alive(roadmanager)) roadmanager = FindObjectOfType<RoadManager>();
            return roadmanager;
        }
    }

    /// <summary>True while a lane change is under way.</summary>
    public bool IsChangingLane => routine_lanechange is { IsDone: false };

    protected override void Awake()
    {
        var side = reverse ? 1f : -1f;
        // Filled in place: a vehicle switched on in the middle of a drive allocates nothing here.
        if (position_lanes.Length != 4) position_lanes = new float[4];
        for (var i = 0; i < 4; i++) position_lanes[i] = side * i * LaneWidth;
    }

    // The lane change and the turning tyres run as routines of one step a frame, made with the car: starting them (a
    // car made anew near the player, an emergency vehicle's run) allocates nothing.
    private readonly FrameSteps laneSteps, tireSteps;
    private Routine? tireRoutine;
    private Vector3 tireAngle;

    public CarController()
    {
        laneSteps = new FrameSteps(LaneFrame);
        tireSteps = new FrameSteps(TireFrame);
        laneRoutine = Routine.Ended(this);
        tireRoutine = Routine.Ended(this);
    }

    protected override void Start()
    {
        tireAngle = Vector3.Zero;
        StartRoutine(ref tireRoutine, tireSteps);
    }

    protected override void Update()
    {
        if (bPause) return;
        var step = curspeed * pace * Time.deltaTime * SpeedToUnits;
        var p = transform.localPosition;
        p.X += reverse ? -step : step;
        transform.localPosition = p;
    }

    /// <summary>Starts a smooth change to lane <paramref name="target"/> if the road has it; true when it started.</summary>
    public bool LaneChange(int target)
    {
        var road = roadManager;
        if (road == null) return false;
        if (target < 0 || target >= road.lane) return false;
        if (target >= position_lanes.Length) return false;
        laneGoal = position_lanes[target];
        laneZ = transform.localPosition.Z;
        laneT = 0f;
        duration_lanechange = MathF.Abs(laneGoal - laneZ) / LaneChangeRate;
        laneActive = true;
        laneStepFrame = -1;
        // One routine carries every lane change of the car's life: a change under way is replaced from where the car
        // is, and a car asked again and again (an emergency vehicle behind it) costs nothing. The first step runs now.
        if (laneRoutine is { IsDone: false }) LaneStep();
        else StartRoutine(ref laneRoutine, laneSteps);
        routine_lanechange = laneActive && laneRoutine is { IsDone: false } ? laneRoutine : null;
        audio_lanechange?.Play(false);
        return true;
    }

    private Routine? laneRoutine;
    private float laneGoal, laneZ, laneT;
    private bool laneActive;
    private int laneStepFrame = -1;

    private bool LaneFrame()
    {
        LaneStep();
        if (!laneActive) routine_lanechange = null;
        return true;
    }

    /// <summary>One frame of the lane change: front-loaded towards the lane, declared done when its time is up.</summary>
    private void LaneStep()
    {
        if (!laneActive || laneStepFrame == Time.frameCount) return;
        laneStepFrame = Time.frameCount;
        if (bPause) return;
        laneT += duration_lanechange > 0f ? Time.deltaTime / duration_lanechange : float.PositiveInfinity;
        laneZ += (laneGoal - laneZ) * Math.Clamp(laneT, 0f, 1f);
        var p = transform.localPosition;
        if (laneT > 1f)
        {
            transform.localPosition = new Vector3(p.X, p.Y, laneGoal);
            laneActive = false;
            return;
        }
        transform.localPosition = new Vector3(p.X, p.Y, laneZ);
    }

    private bool TireFrame()
    {
        if (!bPause && carImg != null)
        {
            var turn = curspeed * pace * TireTurnRate * Time.deltaTime;
            tireAngle.Z += reverse ? turn : -turn;
            foreach (var tire in carImg.tires)
                if (tire != null) tire.localEulerAngles = tireAngle;
        }
        return true;
    }
}
