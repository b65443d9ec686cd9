using System.Collections.Immutable;
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Drive.Vehicles;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Drive.Rules;

/// <summary>The goal is reached: praise, and the next step, the same step again or home; or the capsule machine.</summary>
public sealed class Panel_DriveSuccess : Panel
{
    public static readonly ImmutableArray<string> descarray = ["Dialogue_032", "Dialogue_033", "Dialogue_034"];

    public Localization_UILabel? llb_desc;
    /// <summary>Our own: the three result stars, left to right; one is gold for each heart kept.</summary>
    public Image?[] img_stars = [];
    public Sprite? sprite_star;
    public Sprite? sprite_star_empty;

    /// <summary>Gold stars to show, from 1 to 3; set by the drive controller at the goal.</summary>
    public int stars = 3;

    /// <summary>Opens the panel after <paramref name="delay"/> seconds, or with <paramref name="gacha"/> goes to the capsule machine instead.</summary>
    public void PanelOpen(float delay, bool gacha)
    {
        if (gacha) Invoke(OnClick_Gacha, delay);
        else Invoke(Open, delay);
    }

    public override void Open()
    {
        // The first line praises keeping every rule: a drive with a rule broken gets one of the others. It is said
        // aloud too, for a child who cannot read it yet.
        var key = descarray[Rand.Range(stars >= HPPoint.Full ? 0 : 1, descarray.Length)];
        llb_desc?.SetKey(key);
        NarrationAudio.Instance?.Play(key, 0f);
        for (var i = 0; i < img_stars.Length; i++)
            if (img_stars[i] is { } star) star.sprite = i < stars ? sprite_star : sprite_star_empty;
        base.Open();
    }

    public override void Close()
    {
        FindObjectOfType<NarrationAudio>()?.Stop();
        base.Close();
    }

    public void OnClick_Next()
    {
        if (PlayerData.Instance is { } player) player.curStep += 1;
        SceneManager.Load(SceneNames.Main);
    }

    public void OnClick_Retry() => SceneManager.Load(SceneNames.Main);

    public void OnClick_Home() => SceneManager.Load(SceneNames.Lobby);

    public void OnClick_Gacha() => SceneManager.Load(SceneNames.Gacha);
}
