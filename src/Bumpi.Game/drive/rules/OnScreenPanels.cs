using Bumpi.Platform;
using Bumpi.Foundation;

namespace Bumpi.Drive.Rules;

/// <summary>Which drive panel the player sees on top, if any.</summary>
public static class OnScreenPanels
{
    /// <summary>
    /// The panel opened last among those on screen. A panel opened twice stays listed once after one close
    /// although it is hidden, so the list alone does not tell what the player sees.
    /// </summary>
    public static Panel? Top() => Top(Panel.openPanels);

    /// <summary>The same, from the open panels of the running engine kept by a component that asks every frame.</summary>
    public static Panel? Top(List<Panel> openPanels)
    {
        for (var i = openPanels.Count - 1; i >= 0; i--)
        {
            var p = openPanels[i];
            if (Behaviour.Alive(p) && p.canvasGroup is not { interactable: false }) return p;
        }
        return null;
    }
}
