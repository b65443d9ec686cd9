using System.Collections;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;
using Bumpi.Drive.Vehicles;
using Bumpi.Foundation;

namespace Bumpi.Drive.Rules;

/// <summary>
/// The drive's speed limit: the sign on the screen and the check of the player's speed twice a second. Every check
/// above the limit warns; the ninth in a row is a speeding failure. A new limit starts the count again.
/// </summary>
public sealed class SpeedLimit : Behaviour
{
    public const float CheckEvery = 0.5f;
    public const int ChecksToFail = 9;
    /// <summary>Limits below this get the glowing ring: they bind the player's car.</summary>
    public const int AlertBelow = 80;

    public UI_AlertObject? alert_speed;
    public Image? img_alert;
    public Text? txt_alert;
    public Text? txt_curspeed;
    /// <summary>The current-speed label's animation, played while over the limit.</summary>
    public Tween? tween;
    public Routine? routine_checkspeed;
    private User_Car? user;
    private UI_AlertPanel? uialertpanel;
    public float limit;

    private int checkLimit;
    private int count;
    private double nextCheck;

    /// <summary>Checks above the limit in a row so far.</summary>
    public int Count => count;

    public User_Car? user_car
    {
        get
        {
            if (!Alive(user)) user = FindObjectOfType<User_Car>();
            return user;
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

    /// <summary>The sign lays out every limit of the course at once, not when a limit first shows in the middle of the drive.</summary>
    public void PrepareLimits(int[] limits)
    {
        var texts = new string[limits.Length];
        for (var i = 0; i < limits.Length; i++) texts[i] = LimitText(limits[i]);
        txt_alert?.Prepare(texts);
    }

    public void Set_Limit(int limit)
    {
        this.limit = limit;
        img_alert?.gameObject.SetActive(limit < AlertBelow);
        if (txt_alert != null) txt_alert.text = LimitText(limit);
        alert_speed?.Show();
        // The check starts over with this limit; its first step runs at once. A running check is reused, so a new
        // limit costs nothing.
        if (routine_checkspeed is { IsDone: false })
        {
            Restart(limit);
            Check();
        }
        else routine_checkspeed = StartRoutine(CheckSpeed(limit));
    }

    public IEnumerator CheckSpeed(int limit)
    {
        Restart(limit);
        while (true)
        {
            if (Time.timeAsDouble + 1e-6 >= nextCheck) Check();
            yield return null;
        }
    }

    private void Restart(int limit)
    {
        checkLimit = limit;
        count = 0;
    }

    private void Check()
    {
        nextCheck = Time.timeAsDouble + CheckEvery;
        var car = user_car;
        if (car == null) return;
        var s = (int)car.curSpeed;
        if (s > checkLimit)
        {
            count += 1;
            if (count >= ChecksToFail)
            {
                car.MissionFailed(3);
                count = 0;
            }
            else
            {
                ui_alert?.Show_SpeedLimit();
                if (!calm) tween?.Play();
                else if (txt_curspeed != null) txt_curspeed.color = calmWarning;
            }
        }
        else
        {
            count = 0;
            tween?.Pause();
            if (txt_curspeed != null) txt_curspeed.color = Color.white;
        }
    }

    // Calm mode: the speed turns red without blinking; read once for the drive.
    private bool calm;
    private readonly Color calmWarning = Color.FromHex("#FF5E5E");

    protected override void Awake() => calm = Bumpi.Drive.CalmPlay.On;

    private static string LimitText(int limit) => NumberTexts.Of(limit);
}
