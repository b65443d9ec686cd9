namespace Bumpi.Audio;

/// <summary>
/// The music's gain while a voice speaks: it slides down by <see cref="DepthDb"/> quickly when
/// speech starts and back up more slowly when it ends, in decibels so the ear hears an even glide.
/// </summary>
public sealed class MusicDucker
{
    public const float DepthDb = -7f;
    /// <summary>Seconds to go all the way down, and all the way back up.</summary>
    public const float DownSeconds = 0.25f, UpSeconds = 0.9f;

    private float _db;

    public bool Ducked { get; set; }

    /// <summary>The current gain in decibels, from 0 (full music) to <see cref="DepthDb"/>.</summary>
    public float Db => _db;

    /// <summary>The current gain as a volume factor.</summary>
    public float Gain => MathF.Pow(10f, _db / 20f);

    public void Advance(float dt)
    {
        if (Ducked) _db = MathF.Max(DepthDb, _db + DepthDb / DownSeconds * dt);
        else _db = MathF.Min(0f, _db - DepthDb / UpSeconds * dt);
    }
}
