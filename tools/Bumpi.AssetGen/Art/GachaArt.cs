namespace Bumpi.AssetGen.Art;

public static class GachaArt
{
    public static void Run(GenContext ctx)
    {
    }
}
