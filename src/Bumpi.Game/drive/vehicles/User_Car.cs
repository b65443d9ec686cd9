using System.Collections;
using System.Numerics;
using Bumpi.Audio;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Physics;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Drive.Vehicles;

/// <summary>
/// The player's car: wears the chosen car's look, drives by itself at a base speed, accelerates, brakes,
/// changes lanes and sounds the horn on the player's controls, shows its speed, and turns every broken
/// rule into a failure report with a hit point lost.
/// </summary>
public sealed class User_Car : CarController
{
    public const string CarLooks = "Prefabs/Cars/";
    /// <summary>Speed gained or lost per second by the base rule and the accelerator.</summary>
    public const float Acceleration = 10f;
    /// <summary>Speed lost per second while the brake is held.</summary>
    public const float Braking = 50f;
    /// <summary>The brake sound plays only when the pedal goes down above this speed.</summary>
    public const float BrakeSoundSpeed = 5f;

    public Sensor? sensorForward;
    public float maxSpeed = 80f;
    public Routine? routine_ApplyAccelerator;
    public Routine? routine_ApplyBreak;
    public Transform? tf_carpos;
    public ParticleBurst? ps_poof;
    public Text? text_speed;
    public Horn? horn;
    private HPPoint? hp;
    public Action<int>? onMissionFailed;
    public Action? onGameover;
    public AudioFXObject? audio_horn;
    public AudioFXObject? audio_crash;
    public DriveEffect? driveEffect;
    /// <summary>Our own: a brake squeal; without it the lane-change sound serves as the brake sound.</summary>
    public AudioFXObject? audio_brake;
    /// <summary>Our own: told when a lane key finds no lane on that side (the car is in the edge lane): -1 up, 1 down.</summary>
    public Action<int>? onLaneRefused;

    /// <summary>The name of the look the car wears (the chosen car's), which traffic never wears; null with the scene's own look.</summary>
    public string? LookName { get; private set; }

    /// <summary>Half the length of the car's solid body along the road.</summary>
    public float BodyHalf { get; private set; } = 0.4f;

    private int shownSpeed = int.MinValue;
    // Room for many more failures than a drive's hit points allow, so that booking one allocates nothing.
    private readonly List<int> failures = new(32);

    /// <summary>Every failure type booked this drive, in order (for dumps and tests).</summary>
    public IReadOnlyList<int> Failures => failures;
    // Every number the speedometer can show is made once (NumberTexts), not the first time the car reaches it.
    private static string SpeedText(int speed) => NumberTexts.Of(speed);

    /// <summary>The speedometer lays out every number from 0 to the top speed at once, not the first time the car reaches it.</summary>
    private void PrepareSpeedometer()
    {
        var top = Math.Clamp((int)MathF.Ceiling(maxSpeed), 0, NumberTexts.Small.Length - 1);
        text_speed?.Prepare(NumberTexts.UpTo(top));
    }

    public HPPoint? hppoint
    {
        get
        {
            if (!Alive(hp)) hp = FindObjectOfType<HPPoint>();
            return hp;
        }
    }

    private bool AcceleratorHeld => routine_ApplyAccelerator is { IsDone: false };
    private bool BrakeHeld => routine_ApplyBreak is { IsDone: false };

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<BoxCollider>() is { } body) BodyHalf = body.size.X / 2f;
        AttachChosenLook();
    }

    protected override void Update()
    {
        base.Update();
        if (text_speed == null) return;
        var speed = (int)Math.Round(curSpeed, MidpointRounding.ToEven);
        if (speed == shownSpeed) return;
        shownSpeed = speed;
        text_speed.text = SpeedText(speed);
    }

    // After every update of the frame: the engine falls silent in the very frame the drive froze.
    protected override void LateUpdate() => HoldEngine();

    private bool engineHeld;

    /// <summary>
    /// The engine sounds while the car drives: a frozen drive (the pause, a failure dialogue, the continue offer, a
    /// lost or finished drive and its ad) silences it, and the drive going on starts it again.
    /// </summary>
    private void HoldEngine()
    {
        if (bPause == engineHeld || audio_engine == null) return;
        engineHeld = bPause;
        if (bPause) audio_engine.Stop();
        else audio_engine.Play(true);
    }

    /// <summary>Sets the drive up: three hit points, the base speed, and the base driving rule for the rest of the drive.</summary>
    public void InitDriveCar()
    {
        hppoint?.SetHp(3);
        PrepareSpeedometer();
        curSpeed = maxSpeed / 3f;
        StartRoutine(BaseDrive());
    }

    public void Input_AccellatorOn()
    {
        StopRoutine(routine_ApplyAccelerator);
        routine_ApplyAccelerator = StartRoutine(ApplyAccelerator());
    }

    public void Input_AccellatorOff()
    {
        StopRoutine(routine_ApplyAccelerator);
        routine_ApplyAccelerator = null;
    }

    public void Input_BreakOn()
    {
        StopRoutine(routine_ApplyBreak);
        routine_ApplyBreak = StartRoutine(ApplyBreak());
    }

    public void Input_BreakOff()
    {
        StopRoutine(routine_ApplyBreak);
        routine_ApplyBreak = null;
    }

    /// <summary>One lane up the screen, towards the centre line.</summary>
    public void Input_Left()
    {
        if (!LaneChange(curLane - 1))
        {
            onLaneRefused?.Invoke(-1);
            return;
        }
        curLane -= 1;
        carImg?.Set_Sortorder(curLane + 1);
    }

    /// <summary>One lane down the screen, towards the kerb.</summary>
    public void Input_Right()
    {
        if (!LaneChange(curLane + 1))
        {
            onLaneRefused?.Invoke(1);
            return;
        }
        curLane += 1;
        carImg?.Set_Sortorder(curLane + 1);
    }

    public void Input_Horn()
    {
        audio_horn?.Play(false);
        horn?.HornSound();
    }

    /// <summary>Emergency vehicles ask every car ahead of them to make way; the player's car drives on.</summary>
    public void HornReaction() { }

    /// <summary>Books a broken rule: its effect on the car, one hit point, then the report to the drive.</summary>
    public void MissionFailed(int type)
    {
        switch (type)
        {
            case 3:
                curSpeed = 0f;
                break;
            case 0:
            case 1:
                driveEffect?.Show_CrashEffect();
                break;
        }
        failures.Add(type);
        hppoint?.Decrease();
        onMissionFailed?.Invoke(type);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        switch (collision.tag)
        {
            case "Car":
                Crash();
                MissionFailed(0);
                break;
            case "Obstacle":
                Crash();
                MissionFailed(1);
                break;
            case "TrafficSignal":
                MissionFailed(2);
                break;
        }
    }

    private void Crash()
    {
        ps_poof?.Play();
        curSpeed = 0f;
        audio_crash?.Play(false);
    }

    private void AttachChosenLook()
    {
        var id = PlayerData.Instance?.Load_ChooseCar() ?? "1";
        BumpiDrivingData_CarListTable.Row? row;
        try
        {
            row = BumpiDrivingData_CarListTable.Find_id(id);
        }
        catch (DataTableException e)
        {
            Log.Error($"Car list could not be read: {e.Message}");
            return;
        }
        if (row == null)
        {
            Log.Warning($"Chosen car '{id}' is not in the car list; the car keeps its own look.");
            return;
        }
        CarImage.RegisterTemplate();
        var template = Resources.Load<GameObjectTemplate>(CarLooks + row.prefab);
        if (template == null)
        {
            Log.Warning($"No car look '{CarLooks + row.prefab}'; the car keeps its own look.");
            return;
        }
        var look = Templates.Instantiate(template, tf_carpos ?? transform);
        var image = look.GetComponent<CarImage>();
        if (image == null)
        {
            Log.Warning($"Car look '{row.prefab}' has no CarImage; the car keeps its own look.");
            Destroy(look);
            return;
        }
        // The look replaces whatever the scene gave the car.
        if (carImg != null && carImg.gameObject != gameObject) Destroy(carImg.gameObject);
        carImg = image;
        LookName = row.prefab;
        look.transform.localScale = Vector3.One;
        look.transform.localPosition = Vector3.Zero;
        look.transform.localEulerAngles = Vector3.Zero;
        carImg.Set_Sortorder(0);
        carImg.Set_Lights(BackgroundTheme.IsNight(BackgroundTheme.curTheme));
    }

    private IEnumerator BaseDrive()
    {
        var minspeed = maxSpeed / 3f;
        while (true)
        {
            if (AcceleratorHeld || BrakeHeld) yield return null;
            var dt = Time.deltaTime;
            if (sensorForward != null && sensorForward.presentObjects.Count > 0)
                curSpeed = MathF.Max(curSpeed - Acceleration * dt, 0f);
            else if (curSpeed < minspeed)
                curSpeed += Acceleration * dt;
            yield return null;
        }
    }

    private IEnumerator ApplyAccelerator()
    {
        while (true)
        {
            curSpeed = MathF.Min(curSpeed + Acceleration * Time.deltaTime, maxSpeed);
            yield return null;
        }
    }

    private IEnumerator ApplyBreak()
    {
        if (curSpeed > BrakeSoundSpeed) (audio_brake ?? audio_lanechange)?.Play(false);
        while (true)
        {
            curSpeed = MathF.Max(curSpeed - Braking * Time.deltaTime, 0f);
            yield return null;
        }
    }
}
