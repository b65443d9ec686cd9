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

    /// <summary>Seconds after the result opens that the car's line is spoken: as the cover starts to fade, the voice comes in just after the fanfare's rising notes, and an English line ends within the 5 seconds the result shows.</summary>
    public const float LineDelay = 1.6f;

    /// <summary>The spoken line that names a car won (and the narration clip of that name).</summary>
    public static string NewCarLine(BumpiDrivingData_CarListTable.Row car) => "Dialogue_NewCar_" + car.id;

    private string? line;

    /// <summary>Whether the car's line is still to be heard, or being heard (the lobby waits for it).</summary>
    public bool Speaking => line != null && NarrationAudio.Instance?.PlayingName == line;

    public void ShowResult(BumpiDrivingData_CarListTable.Row data)
    {
        shown = data;
        if (img_car != null) img_car.sprite = Resources.Load<Sprite>("Cars_Face/" + data.faceimg);
        if (txt_desc != null) txt_desc.text = string.Format(LocalizationManager.Get("UIText_GachaResult"), LocalizationManager.Get(data.name));
        Open();
        line = NewCarLine(data);
        NarrationAudio.Instance?.Play(line, LineDelay);
        StartRoutine(Fadeout_Foreground());
    }

    /// <summary>
    /// Waits 1.5 seconds and fades for 2, so the car is clear after 3.5 seconds, within the 5 that
    /// GachaMachine leaves before the lobby loads.
    /// </summary>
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
