using Bumpi.Platform;

namespace Bumpi.Audio;

/// <summary>Picks one of the lobby's tracks at random when the lobby starts.</summary>
public sealed class LobbyBGM : Behaviour
{
    public AudioClip?[] clips_bgm = [];

    protected override void Start()
    {
        if (clips_bgm.Length == 0) return;
        BGM_Manager.Instance?.Play(clips_bgm[Rand.Range(0, clips_bgm.Length)]);
    }
}
