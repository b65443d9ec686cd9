using Bumpi.App;
using Bumpi.Platform;

namespace Bumpi.Scenes;

/// <summary>Builds the objects of the "Main" scene.</summary>
public static class MainScene
{
    public static void Build()
    {
        new GameObject("Main");
    }
}
