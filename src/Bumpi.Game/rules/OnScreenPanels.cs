using Bumpi.Platform;
using Bumpi.Ui;

namespace Bumpi.Rules;

/// <summary>Which drive panel the player sees on top, if any.</summary>
public static class OnScreenPanels
{
    /// <summary>
    /// The panel opened last among those on screen. A panel opened twice stays listed once after one close
    /// although it is hidden, so the list alone does not tell what the player sees.
    /// </summary>
    public static Panel? Top()
    {
        for (var i = Panel.openPanels.Count - 1; i >= 0; i--)
        {
            var p = Panel.openPanels[i];
            if (Behaviour.Alive(p) && p.canvasGroup is not { interactable: false }) return p;
        }
        return null;
    }
}
