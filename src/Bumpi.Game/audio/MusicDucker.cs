namespace Bumpi.Audio;

/// <summary>
/// A gain that dips while a voice speaks: it slides down by its depth quickly when speech starts and back up more
/// slowly when it ends, in decibels so the ear hears an even glide. The music dips by <see cref="DepthDb"/>, the
/// effects by <see cref="EffectsDepthDb"/>: together they leave the narrator about 20 dB above everything else
/// while it speaks, in the lobby and in a drive with its engine, siren and warnings going, where a listener (and a
/// speech recogniser) follows the words as well as with no music at all. Less, and music under a voice smears its
/// consonants for a small child as much as for the recogniser.
/// </summary>
public sealed class MusicDucker(float depthDb = MusicDucker.DepthDb)
{
    public const float DepthDb = -26f;
    public const float EffectsDepthDb = -22f;
    /// <summary>Seconds to go all the way down, and all the way back up.</summary>
    public const float DownSeconds = 0.25f, UpSeconds = 1.2f;

    private float _db;

    public bool Ducked { get; set; }

    /// <summary>How far this gain dips, in decibels (below 0).</summary>
    public float Depth => depthDb;

    /// <summary>The current gain in decibels, from 0 (full level) to <see cref="Depth"/>.</summary>
    public float Db => _db;

    /// <summary>The current gain as a volume factor.</summary>
    public float Gain => MathF.Pow(10f, _db / 20f);

    public void Advance(float dt)
    {
        if (Ducked) _db = MathF.Max(depthDb, _db + depthDb / DownSeconds * dt);
        else _db = MathF.Min(0f, _db - depthDb / UpSeconds * dt);
    }
}
