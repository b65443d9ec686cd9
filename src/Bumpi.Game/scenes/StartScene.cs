using Bumpi.App;
using Bumpi.Platform;

namespace Bumpi.Scenes;

/// <summary>Builds the objects of the "Start" scene.</summary>
public static class StartScene
{
    public static void Build()
    {
        new GameObject("SplashScreen").AddComponent<SplashScreen>();
    }
}
