using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Ui;

/// <summary>
/// Lets the result panels stand on the drive, frozen as the child left it under the panel's dark veil, instead of on
/// the shut iris: while one of them shows, the iris and the drive's read-outs and controls fade away (the picture of
/// the road stays, calm), and they are back whenever none is showing.
/// </summary>
public sealed class ResultBackdrop : Behaviour
{
    public const float FadeSeconds = 0.35f;

    /// <summary>The result panels' own opacities.</summary>
    public CanvasGroup[] cg_panels = [];
    /// <summary>What steps aside while the panel shows: the iris, the read-outs, the controls.</summary>
    public CanvasGroup[] cg_aside = [];

    protected override void LateUpdate()
    {
        var showing = false;
        foreach (var panel in cg_panels) showing |= panel.alpha > 0f;
        foreach (var group in cg_aside)
        {
            if (showing && group.alpha > 0f) group.alpha -= Time.deltaTime / FadeSeconds;
            else if (!showing && group.alpha < 1f) group.alpha = 1f;
        }
    }
}
