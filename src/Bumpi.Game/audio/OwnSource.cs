using Bumpi.Platform;
using Bumpi.Platform.Audio;

namespace Bumpi.Audio;

/// <summary>A manager's own sound source: made on its object at first use with the given settings, and again if it was removed.</summary>
internal static class OwnSource
{
    public static AudioSource Get(Behaviour owner, ref AudioSource? cached, Action<AudioSource> settings)
    {
        if (!Behaviour.Alive(cached)) cached = owner.gameObject.AddComponent(settings);
        return cached!;
    }
}
