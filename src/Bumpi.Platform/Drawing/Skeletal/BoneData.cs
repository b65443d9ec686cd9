namespace Bumpi.Platform.Drawing.Skeletal;

/// <summary>A bone in its set-up pose: offsets in skeleton pixels (y up) from its parent, an optional sprite drawn centred on it.</summary>
public sealed record BoneData(
    string Name, int Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY,
    Sprite? Sprite, int Order, float Alpha);
