using System.Numerics;

namespace Bumpi.Desktop.Backends;

/// <summary>One change the X server reported: the left button (no position: it is where the mouse is), or a finger at window pixels.</summary>
public readonly record struct XInputEvent(XInputKind Kind, int Finger, Vector2 Window);
