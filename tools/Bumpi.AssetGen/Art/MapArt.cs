namespace Bumpi.AssetGen.Art;

public static class MapArt
{
    public static void Run(GenContext ctx)
    {
    }
}
