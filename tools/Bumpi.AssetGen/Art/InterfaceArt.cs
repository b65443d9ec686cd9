namespace Bumpi.AssetGen.Art;

public static class InterfaceArt
{
    public static void Run(GenContext ctx)
    {
    }
}
