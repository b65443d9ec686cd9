using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Foundation;

/// <summary>What <see cref="PanelKit.Frame"/> built: the frame to fill, its ribbon title and its close cross (when asked for).</summary>
public sealed record PanelFrame(GameObject Frame, Text? Title, Button? Close)
{
    public Transform transform => Frame.transform;
}
