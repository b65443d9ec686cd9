namespace Bumpi.AssetGen.Art;

public static class RoadArt
{
    public static void Run(GenContext ctx)
    {
    }
}
