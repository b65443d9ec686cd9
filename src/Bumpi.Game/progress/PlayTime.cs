using System.Globalization;
using Bumpi.Foundation;
using Bumpi.Collection;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Ui;

namespace Bumpi.Progress;

/// <summary>
/// The day's play time against a grown-up's limit: counts the seconds the window has the focus, per local date, kept
/// in <see cref="ParentSettings.PlayedDate"/> and <see cref="ParentSettings.PlayedSeconds"/> (saved every few seconds
/// of play and at quit). When the limit is used up, the drive in progress still finishes (its goal or its failure);
/// then the rest panel ends play until the next local date, or until a grown-up opens the parents' corner
/// (<see cref="GrownUpOpened"/>), which starts the day's count again.
/// </summary>
public sealed class PlayTime : MonoSingleton<PlayTime>
{
    /// <summary>Seconds of play between two saves of the count while a limit is set (each save writes the whole setting file).</summary>
    public const float SaveEvery = 5f;

    /// <summary>With no limit the count only informs the parents' corner: it is saved less often.</summary>
    public const float SaveEveryUnlimited = 60f;

    /// <summary>The most one frame counts: a longer gap (the computer asleep, the clock set) is not play.</summary>
    public const float MostPerFrame = 1f;

    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>The local wall clock the count and the date come from; tests give their own.</summary>
    public Func<DateTime> Now = () => DateTime.Now;

    /// <summary>The rest panel, set by its set-up.</summary>
    public Panel_Rest? panel_Rest;

    /// <summary>What the rest panel's grown-up button opens after the grown-up check, when a scene has a parents' corner.</summary>
    public Action? openCorner;

    private ParentSettings? settings;
    private int limitSeconds;
    private DateOnly day;
    private DateOnly savedDay;
    private double played;
    private double unsaved;
    private DateTime last;
    private bool started;
    private DriveManager? drive;

    /// <summary>Seconds played today with the window focused.</summary>
    public double PlayedToday => played;

    /// <summary>The day's limit in seconds; 0 with none.</summary>
    public int LimitSeconds => limitSeconds;

    /// <summary>A limit is set and today's play has reached it.</summary>
    public bool TimeUp => limitSeconds > 0 && played >= limitSeconds;

    /// <summary>The rest panel is up: play has ended for now.</summary>
    public bool Resting { get; private set; }

    public override void SingletonInit()
    {
        settings = ParentSettings.Instance;
        if (settings == null) return;
        limitSeconds = settings.PlayLimitMinutes * 60;
        settings.Changed += OnParentSetting;
    }

    protected override void OnDestroy()
    {
        if (settings != null) settings.Changed -= OnParentSetting;
        base.OnDestroy();
    }

    private void OnParentSetting(string key)
    {
        if (key != ParentSettings.Key_PlayLimitMinutes || settings == null) return;
        limitSeconds = settings.PlayLimitMinutes * 60;
        if (Resting && !TimeUp) EndRest();
    }

    protected override void Update()
    {
        var now = Now();
        if (!started) Begin(now);
        var today = DateOnly.FromDateTime(now);
        if (today != day) NewDay(today);
        var gap = (now - last).TotalSeconds;
        last = now;
        if (Application.IsFocused && !Resting && gap > 0)
        {
            var counted = Math.Min(gap, MostPerFrame);
            played += counted;
            unsaved += counted;
            if (unsaved >= (limitSeconds > 0 ? SaveEvery : SaveEveryUnlimited)) Save();
        }
        if (Resting) return;
        if (TimeUp && !DriveInProgress()) Rest();
    }

    /// <summary>The first frame: today's count as saved, or a new day's.</summary>
    private void Begin(DateTime now)
    {
        started = true;
        last = now;
        day = DateOnly.FromDateTime(now);
        var stored = settings?.PlayedDate ?? "";
        if (DateOnly.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var savedDate))
            savedDay = savedDate;
        else if (stored.Length > 0) Log.Warning($"Play time: the saved date '{stored}' is not a date; counting today from 0.");
        played = savedDay == day ? settings?.PlayedSeconds ?? 0 : 0;
    }

    /// <summary>Midnight (or a clock set to another day): the count starts from 0 and a rest ends.</summary>
    private void NewDay(DateOnly today)
    {
        day = today;
        played = 0;
        unsaved = 0;
        Save();
        if (Resting) EndRest();
    }

    /// <summary>
    /// Called when a grown-up opens the parents' corner: if the day's play time is used up, its count starts again
    /// from 0, so the child has the day's limit once more and the rest panel goes. Before the limit is reached the
    /// count only is saved, so the corner shows it as it stands.
    /// </summary>
    public void GrownUpOpened()
    {
        if (!TimeUp)
        {
            Save();
            return;
        }
        played = 0;
        Save();
        Log.Info("Play time: a grown-up opened the parents' corner; today's count starts again.");
        if (Resting) EndRest();
    }

    /// <summary>Writes the count (and the date when it changed) now.</summary>
    public void Save()
    {
        unsaved = 0;
        if (settings == null || !started) return;
        if (savedDay != day)
        {
            savedDay = day;
            settings.PlayedDate = day.ToString(DateFormat, CultureInfo.InvariantCulture);
        }
        var seconds = (int)played;
        if (settings.PlayedSeconds != seconds) settings.PlayedSeconds = seconds;
    }

    protected override void OnApplicationQuit()
    {
        Save();
        base.OnApplicationQuit();
    }

    /// <summary>A drive runs until its result panel opens; the capsule machine a drive led to runs until it goes back to the lobby.</summary>
    private bool DriveInProgress()
    {
        if (!Alive(drive)) drive = FindObjectOfType<DriveManager>();
        if (drive != null) return !(drive.panel_DriveSuccess is { } won && Panel.IsOpen(won) || drive.panel_DriveFail is { } lost && Panel.IsOpen(lost));
        return FindObjectOfType<GachaMachine>() != null;
    }

    private void Rest()
    {
        Resting = true;
        Log.Info($"Play time: today's {limitSeconds / 60} minutes are used up; time to rest.");
        Save();
        Bumpi.Ads.KAD_Manager.Instance?.CloseBanner();
        panel_Rest?.Open();
    }

    private void EndRest()
    {
        Resting = false;
        panel_Rest?.Release();
    }
}
