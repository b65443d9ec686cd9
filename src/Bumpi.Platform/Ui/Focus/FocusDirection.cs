namespace Bumpi.Platform.Ui.Focus;

/// <summary>A direction on screen for moving the focus.</summary>
public enum FocusDirection
{
    None, Up, Down, Left, Right,
}
