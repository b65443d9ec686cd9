using Bumpi.Foundation.Data;
using Bumpi.Ads;
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Progress;
using Bumpi.Drive.Rules;
using Bumpi.Drive.Vehicles;
using Bumpi.Foundation;

namespace Bumpi.Drive;

/// <summary>
/// The one controller of a drive: sets it up from the saved progress, then freezes and releases the cars
/// as failures, the continue offer, the goal and the pause come and go, saves a newly cleared step and opens
/// the result panels. It never switches scenes itself.
/// </summary>
public sealed class DriveManager : Behaviour
{
    public const int FullHitPoints = 3;

    /// <summary>The theme's drive tracks; the step picks one in turn.</summary>
    public AudioClip?[] bgmclips = [];
    public RoadManager? roadManager;
    public User_Car? user_car;
    public Panel_Dialogue? dialogue;
    public Panel_DriveSuccess? panel_DriveSuccess;
    public Panel_DriveFail? panel_DriveFail;
    public Panel_DrivePause? panel_DrivePause;
    public Panel_Retry? panel_Retry;
    public Effect_CircleHole? fx_circlehole;
    private KAD_Manager? bm;

    // Room for every car and road piece of a drive, so that freezing the drive at a crash grows no list.
    private readonly List<CarController> cars = new(64);
    private readonly List<RoadBlock> blocks = new(32);
    private bool wasFocused = true;

    public KAD_Manager? kadMng
    {
        get
        {
            if (!Alive(bm)) bm = KAD_Manager.Instance;
            return bm;
        }
    }

    /// <summary>Where the drive stands, not counting the pause panel.</summary>
    public DriveState State { get; private set; } = DriveState.SetUp;

    /// <summary>The pause panel is open over the drive.</summary>
    public bool Paused { get; private set; }

    /// <summary>The state as the dump names it; the pause panel comes first.</summary>
    public string StateName => Paused ? "paused" : State switch
    {
        DriveState.SetUp => "setUp",
        DriveState.Driving => "driving",
        DriveState.FailureDialogue => "failureDialogue",
        DriveState.ContinueOffer => "continueOffer",
        DriveState.Lost => "lost",
        _ => "completed",
    };

    public DriveDump Dump() =>
        new(StateName, roadManager?.GoalDistance ?? 0f, roadManager?.lane ?? 0, BackgroundTheme.NameOf(BackgroundTheme.curTheme));

    protected override void Awake()
    {
        if (panel_DrivePause != null) panel_DrivePause.onResume = UnPauseDrive;
    }

    protected override void Start()
    {
        kadMng?.RequestInterstitial();
        SetDrive();
    }

    // The engine's actions, looked up once: the drive asks them every frame.
    private InputAction? pauseAction, backAction, backdropAction;

    protected override void Update()
    {
        if ((pauseAction ??= Controls.Pause).pressed || (backAction ??= Controls.Back).pressed) OnBackKey();
        if ((backdropAction ??= Controls.BackdropCycle).pressed) BackgroundTheme.Change(BackgroundTheme.Next(BackgroundTheme.curTheme));
        // Leaving the window (another window took focus, or it was minimised) pauses like the pause control.
        var focused = Application.IsFocused;
        if (wasFocused && !focused) OnClick_Pause();
        wasFocused = focused;
    }

    /// <summary>
    /// The back and pause keys: a running drive pauses, and on the pause panel they resume, its own way back. Over a
    /// failure dialogue, the continue offer, a lost or finished drive (and the ad after it) they do nothing: those
    /// panels are answered by their own buttons, and a finished drive is never offered to drive on.
    /// </summary>
    public void OnBackKey()
    {
        if (Paused) panel_DrivePause?.OnClick_Resume();
        else OnClick_Pause();
    }

    public void SetDrive()
    {
        var player = PlayerData.Instance;
        var step = player?.curStep ?? 0;
        if (bgmclips.Length > 0) BGM_Manager.Instance?.Play(bgmclips[Mod(step, bgmclips.Length)]);
        BackgroundTheme.Change(BackgroundTheme.OfCurrentDrive());
        if (roadManager != null)
        {
            roadManager.onComplete = OnCompleteDrive;
            roadManager.SetEvent(step);
        }
        if (user_car != null)
        {
            user_car.onMissionFailed = OnMissionFailed;
            user_car.onGameover = OnGameover;
            user_car.InitDriveCar();
        }
        fx_circlehole?.Show();
        State = DriveState.Driving;
    }

    /// <summary>The pause control and the back key: freeze and open the pause panel, over a running drive only.</summary>
    public void OnClick_Pause()
    {
        // Already open, the panel stays as it is: opened twice it would stay listed after the one resume.
        if (Paused || State != DriveState.Driving) return;
        PauseDrive();
        Paused = true;
        panel_DrivePause?.Open();
    }

    /// <summary>Freezes every active car.</summary>
    public void PauseDrive() => SetPause(true);

    /// <summary>
    /// The pause panel's resume: back to where the drive was. Only a running drive gets its cars back; while a
    /// failure dialogue, the continue offer or a result is pending they stay frozen.
    /// </summary>
    public void UnPauseDrive()
    {
        Paused = false;
        SetPause(State != DriveState.Driving);
    }

    /// <summary>Goes on after a failure or a continue: cars released, sensors emptied, crossings and obstacles cleared.</summary>
    public void ResumeDrive()
    {
        State = DriveState.Driving;
        FindCars();
        foreach (var car in cars)
        {
            car.bPause = Paused;
            if (car.GetComponent<AI_Car>() is { } traffic)
            {
                traffic.sensorForward?.ClearPresentObjects();
                traffic.sensorLeft?.ClearPresentObjects();
                traffic.sensorRight?.ClearPresentObjects();
                traffic.Init();
            }
        }
        cars.Clear();
        user_car?.sensorForward?.ClearPresentObjects();
        FindBlocks();
        foreach (var block in blocks) block.SetRoad();
        blocks.Clear();
    }

    /// <summary>
    /// Seconds the crash burst shows before the failure dialogue covers it: the child sees what happened first.
    /// The cars stand frozen meanwhile; the dialogue's own timing (spoken line, confirm guard) still counts from the crash.
    /// </summary>
    public const float CrashShowSeconds = 0.6f;
    private const float PausedRetrySeconds = 0.1f;
    private int _pendingFailure = -1;
    private float _failedAt;
    // Made with the manager: a failure schedules its dialogue and hands it its close without making a delegate.
    private readonly Action _showPendingFailure, _onDialogueClose;

    public DriveManager()
    {
        _showPendingFailure = ShowPendingFailure;
        _onDialogueClose = OnDialogueClose;
    }

    public void OnMissionFailed(int type)
    {
        State = DriveState.FailureDialogue;
        if (type is 0 or 1)
        {
            PauseDrive();
            _pendingFailure = type;
            _failedAt = Time.time;
            Invoke(_showPendingFailure, CrashShowSeconds);
            return;
        }
        dialogue?.Show_MissionFailed(type, _onDialogueClose);
        PauseDrive();
    }

    /// <summary>Opens the dialogue of a crash once its burst has shown; under the pause panel it waits for the resume.</summary>
    private void ShowPendingFailure()
    {
        if (_pendingFailure < 0 || State != DriveState.FailureDialogue) return;
        if (Paused)
        {
            Invoke(_showPendingFailure, PausedRetrySeconds);
            return;
        }
        var type = _pendingFailure;
        _pendingFailure = -1;
        // Held back longer by a pause, the dialogue still gets its own full guard.
        var late = MathF.Min(Time.time - _failedAt, CrashShowSeconds);
        dialogue?.Show_MissionFailed(type, _onDialogueClose, late);
    }

    public void OnDialogueClose()
    {
        if (HitPoints <= 0)
        {
            State = DriveState.ContinueOffer;
            panel_Retry?.Open();
        }
        else ResumeDrive();
    }

    public void ShowRetry()
    {
        PauseDrive();
        State = DriveState.ContinueOffer;
        panel_Retry?.Open();
    }

    public void RetryDrive()
    {
        if (user_car?.hppoint is { } hp) hp.HP = FullHitPoints;
        ResumeDrive();
    }

    public void WatchAD()
    {
        user_car?.hppoint?.SetHp(FullHitPoints);
        ResumeDrive();
    }

    public void OnGameover()
    {
        PauseDrive();
        State = DriveState.Lost;
        panel_DriveFail?.Open();
    }

    /// <summary>The goal: interstitial in 5 seconds, cars frozen, a new clear saved, iris closed, then success or the capsule machine.</summary>
    public void OnCompleteDrive()
    {
        // Every recycle after the goal reports it again; the first report decides.
        if (State == DriveState.Completed) return;
        State = DriveState.Completed;
        kadMng?.ShowInterstitialDelay(5f);
        PauseDrive();
        if (panel_DriveSuccess != null) panel_DriveSuccess.stars = StarsEarned;
        var player = PlayerData.Instance;
        if (player == null) return;
        var themeID = player.GetCurrentTheme();
        var cleared = player.GetCurrentStep(themeID);
        if (cleared < player.curStep)
        {
            player.SaveClearStep(themeID, player.curStep);
            fx_circlehole?.Hide();
            if (Mod(player.curStep, 5) == 4) panel_DriveSuccess?.PanelOpen(5f, true);
            else panel_DriveSuccess?.PanelOpen(2f, false);
        }
        else
        {
            fx_circlehole?.Hide();
            panel_DriveSuccess?.PanelOpen(2f, false);
        }
    }

    private int HitPoints => user_car?.hppoint?.HP ?? 0;

    /// <summary>
    /// The result's gold stars: the hearts kept, one off for each rule broken in the drive. A drive that needed the
    /// continue (its hearts given back) still counts what it lost; reaching the goal always earns one star.
    /// </summary>
    public int StarsEarned => Math.Clamp(FullHitPoints - (user_car?.Failures.Count ?? 0), 1, FullHitPoints);

    private void SetPause(bool pause)
    {
        FindCars();
        foreach (var car in cars) car.bPause = pause;
        cars.Clear();
    }

    private void FindCars()
    {
        FindObjectsOfType(cars);
    }

    private void FindBlocks()
    {
        FindObjectsOfType(blocks);
    }

    private static int Mod(int value, int m) => ((value % m) + m) % m;
}
