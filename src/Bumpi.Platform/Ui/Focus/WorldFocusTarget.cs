namespace Bumpi.Platform.Ui.Focus;

/// <summary>
/// Lets the keyboard and gamepad reach an object of the drive space that is pressed through its collider:
/// the focus ring goes round the collider as the camera shows it, and confirming presses and releases it
/// the way a pointer would.
/// </summary>
public sealed class WorldFocusTarget : Behaviour
{
    /// <summary>The highest priority on screen takes the focus when nothing has it.</summary>
    public int focusPriority { get; set; }

    /// <summary>A round object: the focus ring goes round it as a circle, not as a rounded box.</summary>
    public bool round { get; set; }
}
