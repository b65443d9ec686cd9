using Bumpi.Platform.Ui;

namespace Bumpi.Foundation;

/// <summary>
/// Lets the keyboard and gamepad focus rest on a page of text inside a scroll view, so that the arrows and the d-pad
/// scroll it: the focus moves the view on while the page goes on that way. Pressing it does nothing, and it keeps its
/// size while pressed (a finger on the page is the start of a drag).
/// </summary>
public sealed class PageFocus : Selectable
{
    public PageFocus() => pressScale = 1f;

    protected override void OnClick() { }
}
