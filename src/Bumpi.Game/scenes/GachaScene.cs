using Bumpi.App;
using Bumpi.Platform;

namespace Bumpi.Scenes;

/// <summary>Builds the objects of the "Gacha" scene.</summary>
public static class GachaScene
{
    public static void Build()
    {
        new GameObject("Gacha");
    }
}
