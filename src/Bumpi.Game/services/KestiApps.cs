using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Foundation;

namespace Bumpi.Services;

/// <summary>The developer's own cross-promotion panel, opened and closed by its controls.</summary>
// Nothing places it: the panel has no artwork or app links yet; the lobby's more-apps button opens the catalogue instead.
public sealed class KestiApps : Behaviour
{
    public CanvasGroup? canvasgroup;

    public void Open()
    {
        if (canvasgroup != null) Panel.Show(canvasgroup, true);
    }

    public void Close()
    {
        if (canvasgroup != null) Panel.Show(canvasgroup, false);
    }
}
