namespace Bumpi.AssetGen.Art;

/// <summary>Draws every picture, template and animation file of the game.</summary>
public static class ArtGenerator
{
    public static void Run(GenContext ctx)
    {
    }
}
