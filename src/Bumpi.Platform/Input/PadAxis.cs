namespace Bumpi.Platform;

/// <summary>
/// The first gamepad's axes. Sticks run from -1 to 1 with up and right positive; triggers run from 0
/// (let go) to 1 (pulled all the way).
/// </summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
