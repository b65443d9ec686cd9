namespace Bumpi.AssetGen.Art;

public static class VehicleArt
{
    public static void Run(GenContext ctx)
    {
    }
}
