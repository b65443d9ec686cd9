using System.Collections;
using Bumpi.Ads;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Drive.Rules;

/// <summary>No hit points left: for five seconds the player may continue after a short video, then the drive is given up.</summary>
public sealed class Panel_Retry : Panel
{
    public const int CountFrom = 5;
    public const string Key_Countdown = "UIText_CountdownAD";
    /// <summary>The sentence while a grown-up has the ads off: the button continues with no video.</summary>
    public const string Key_CountdownNoAd = "UIText_CountdownNoAd";

    public DriveManager? driveMng;
    public Text? txt_count;
    /// <summary>Our own: the big number on the countdown dial, for children who do not read yet.</summary>
    public Text? txt_dial;
    public GameObject? obj_AD;
    private KAD_Manager? bm;

    public KAD_Manager? kadMng
    {
        get
        {
            if (!Alive(bm)) bm = KAD_Manager.Instance;
            return bm;
        }
    }

    private DriveManager? Drive
    {
        get
        {
            if (!Alive(driveMng)) driveMng = FindObjectOfType<DriveManager>();
            return driveMng;
        }
    }

    /// <summary>False while a grown-up has the ads off: continuing then needs no video.</summary>
    private bool AdsOn => kadMng?.AdsOn ?? false;

    public override void Open()
    {
        if (!AdsOn) obj_AD?.SetActive(false);
        base.Open();
        StopAllRoutines();
        StartRoutine(CountDown());
    }

    public IEnumerator CountDown()
    {
        var count = CountFrom;
        ShowCount(count);
        while (true)
        {
            yield return Wait.Seconds(1f);
            count -= 1;
            if (count <= 0)
            {
                Close();
                Drive?.OnGameover();
                yield break;
            }
            ShowCount(count);
        }
    }

    public void OnClick_Retry()
    {
        obj_AD?.SetActive(false);
        StopAllRoutines();
        var ads = kadMng;
        if (ads is { AdsOn: true }) ads.ShowReward(OnRewarded);
        else OnRewarded(KAD_Manager.RewardResultType.Notload);
    }

    /// <summary>Whatever the video reports, the player drives on.</summary>
    public void OnRewarded(KAD_Manager.RewardResultType result)
    {
        var drive = Drive;
        drive?.panel_DriveFail?.Close();
        drive?.RetryDrive();
        Close();
    }

    public void OnClick_Close()
    {
        StopAllRoutines();
        Close();
        Drive?.OnGameover();
    }

    private void ShowCount(int count)
    {
        if (txt_count != null) txt_count.text = Format(LocalizationManager.Get(AdsOn ? Key_Countdown : Key_CountdownNoAd), count);
        if (txt_dial != null) txt_dial.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string Format(string pattern, int count)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, count);
        }
        catch (FormatException)
        {
            Log.Warning($"Text '{Key_Countdown}' is not a valid pattern: '{pattern}'.");
            return count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
