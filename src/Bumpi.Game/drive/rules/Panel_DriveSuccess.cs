using System.Collections.Immutable;
using Bumpi.Platform;
using Bumpi.Progress;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Drive.Rules;

/// <summary>The goal is reached: praise, and the next step, the same step again or home; or the capsule machine.</summary>
public sealed class Panel_DriveSuccess : Panel
{
    public static readonly ImmutableArray<string> descarray = ["Dialogue_032", "Dialogue_033", "Dialogue_034"];

    public Localization_UILabel? llb_desc;

    /// <summary>Opens the panel after <paramref name="delay"/> seconds, or with <paramref name="gacha"/> goes to the capsule machine instead.</summary>
    public void PanelOpen(float delay, bool gacha)
    {
        if (gacha) Invoke(OnClick_Gacha, delay);
        else Invoke(Open, delay);
    }

    public override void Open()
    {
        llb_desc?.SetKey(descarray[Rand.Range(0, descarray.Length)]);
        base.Open();
    }

    public override void Close() => base.Close();

    public void OnClick_Next()
    {
        if (PlayerData.Instance is { } player) player.curStep += 1;
        SceneManager.Load(SceneNames.Main);
    }

    public void OnClick_Retry() => SceneManager.Load(SceneNames.Main);

    public void OnClick_Home() => SceneManager.Load(SceneNames.Lobby);

    public void OnClick_Gacha() => SceneManager.Load(SceneNames.Gacha);
}
