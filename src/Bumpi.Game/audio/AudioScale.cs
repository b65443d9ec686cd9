using System.Collections.Immutable;
using Bumpi.Platform;
using Bumpi.Platform.Audio;

namespace Bumpi.Audio;

/// <summary>A small tone player: a scale index becomes a pitch of its source. Nothing in the drive calls it.</summary>
public sealed class AudioScale : Behaviour
{
    public static readonly ImmutableArray<int> MajorScaleTones = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];

    /// <summary>One semitone: 2 to the 1/12.</summary>
    public const float Semitone = 1.05946f;

    public AudioSource? audio;

    public void Play(int index)
    {
        if (audio == null) return;
        audio.pitch = GetPitchForIndex(index);
        audio.Play();
    }

    public float GetPitchForIndex(int index) => GetPitchForTone(GetToneForIndex(index));

    /// <summary>Tone of a scale index (index −120 and up): index 0 is −24, 12 is −12, 24 is 0.</summary>
    public float GetToneForIndex(int index)
    {
        var degree = ((index + 120) % 12 + 12) % 12;
        var octave = (int)MathF.Floor(index / 12f);
        return octave * 12 + (MajorScaleTones[degree] - 24);
    }

    public float GetPitchForTone(float tone) => MathF.Pow(Semitone, tone);
}
