using System.Collections;
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Collection;

/// <summary>The capsule's result: the face and name of the car won, revealed by a bright cover that fades out.</summary>
public sealed class Panel_GachaResult : Panel
{
    public Image? img_car;
    public Text? txt_desc;
    public Image? img_foreground;
    public AudioClip? soundclip;

    /// <summary>The car shown, once there is one.</summary>
    public BumpiDrivingData_CarListTable.Row? shown { get; private set; }

    public void ShowResult(BumpiDrivingData_CarListTable.Row data)
    {
        shown = data;
        if (img_car != null) img_car.sprite = Resources.Load<Sprite>("Cars_Face/" + data.faceimg);
        if (txt_desc != null) txt_desc.text = string.Format(LocalizationManager.Get("UIText_GachaResult"), LocalizationManager.Get(data.name));
        Open();
        StartRoutine(Fadeout_Foreground());
    }

    private IEnumerator Fadeout_Foreground()
    {
        yield return Wait.Seconds(1.5f);
        if (img_foreground == null) yield break;
        var c0 = img_foreground.color;
        var c1 = c0.WithAlpha(0f);
        var t = 0f;
        AudioFX_Manager.Instance?.PlayOneShot(soundclip);
        while (true)
        {
            t += 0.5f * Time.deltaTime;
            img_foreground.color = Color.Lerp(c0, c1, MathF.Min(t, 1f));
            if (t >= 1f) yield break;
            yield return null;
        }
    }
}
