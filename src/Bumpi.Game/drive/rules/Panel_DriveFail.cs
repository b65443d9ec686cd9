using System.Collections.Immutable;
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Drive.Rules;

/// <summary>The drive is lost: a consoling spoken line, and the way home or to the same step again.</summary>
public sealed class Panel_DriveFail : Panel
{
    public static readonly ImmutableArray<string> descarray = ["Dialogue_035", "Dialogue_036", "Dialogue_037"];

    public Localization_UILabel? llb_desc;

    public override void Open()
    {
        var key = descarray[Rand.Range(0, descarray.Length)];
        NarrationAudio.Instance?.Play(key, 0f);
        llb_desc?.SetKey(key);
        base.Open();
    }

    public override void Close()
    {
        FindObjectOfType<NarrationAudio>()?.Stop();
        base.Close();
    }

    public void OnClick_Home() => SceneManager.Load(SceneNames.Lobby);

    public void OnClick_Retry() => SceneManager.Load(SceneNames.Main);
}
