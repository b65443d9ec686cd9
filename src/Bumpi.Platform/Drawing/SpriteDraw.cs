using System.Numerics;

namespace Bumpi.Platform.Drawing;

/// <summary>
/// One sprite to draw in the drive space: anchored at a world point by a pivot (normalised, from the bottom left), sized in
/// world units (a negative size mirrors that axis), rotated by degrees counter-clockwise. A flat sprite
/// lies on the road (x–z plane), so its height is shortened by the camera's tilt.
/// </summary>
internal readonly record struct SpriteDraw(
    Sprite Sprite, Vector3 Position, Vector2 Pivot, Vector2 Size, float Rotation, Color Tint,
    bool Grayscale, bool Flat, int Order, long Sequence, int Sub);
