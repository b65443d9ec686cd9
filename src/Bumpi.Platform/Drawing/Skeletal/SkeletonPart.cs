using System.Numerics;

namespace Bumpi.Platform.Drawing.Skeletal;

/// <summary>
/// One sprite of a posed skeleton: its centre in skeleton pixels (y up) from the skeleton's origin, rotation
/// in degrees counter-clockwise, scale, alpha and drawing order (higher on top).
/// </summary>
public readonly record struct SkeletonPart(Sprite Sprite, Vector2 Position, float Rotation, Vector2 Scale, float Alpha, int Order, int Bone);
