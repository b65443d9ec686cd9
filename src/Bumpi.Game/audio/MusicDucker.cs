namespace Bumpi.Audio;

/// <summary>
/// A gain that dips while a voice speaks: it slides down by its depth quickly when speech starts and back up more
/// slowly when it ends, in decibels so the ear hears an even glide. The music dips by <see cref="DepthDb"/>, the
/// effects by <see cref="EffectsDepthDb"/>: while a line speaks the narrator is all but alone, 20 dB and more above
/// everything else even in a drive with its engine, siren and warnings going, and its words come through as well as
/// with no music at all (a recogniser measured on the game's recorded sound misses no more words than on the clean
/// clip). Shallower dips leave music under the voice that smears its consonants. The clips open with a pause of a
/// quarter of a second, so the dip is down before the first word.
/// </summary>
public sealed class MusicDucker(float depthDb = MusicDucker.DepthDb)
{
    public const float DepthDb = -32f;
    public const float EffectsDepthDb = -28f;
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
