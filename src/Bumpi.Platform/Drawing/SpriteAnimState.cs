namespace Bumpi.Platform.Drawing;

/// <summary>One state of a sprite animator: its frames, speed, whether it loops and the state that follows when it ends.</summary>
public sealed class SpriteAnimState
{
    public required string name { get; init; }
    public Sprite?[] frames { get; init; } = Array.Empty<Sprite?>();
    public float framesPerSecond { get; init; } = 12f;
    public bool loop { get; init; }
    /// <summary>Played when a non-looping state has shown its last frame; null holds the last frame.</summary>
    public string? next { get; init; }

    public float length => frames.Length / MathF.Max(framesPerSecond, 0.001f);
}
