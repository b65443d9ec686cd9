using Bumpi.App;
using Bumpi.Platform;

namespace Bumpi.Scenes;

/// <summary>Builds the objects of the "Lobby" scene.</summary>
public static class LobbyScene
{
    public static void Build()
    {
        new GameObject("Lobby");
    }
}
