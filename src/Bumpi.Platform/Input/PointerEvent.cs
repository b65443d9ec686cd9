using System.Numerics;

namespace Bumpi.Platform;

/// <summary>One thing a pointer (the mouse or one finger) did this frame, at a canvas position.</summary>
public readonly record struct PointerEvent(int Id, PointerPhase Phase, Vector2 Position);
