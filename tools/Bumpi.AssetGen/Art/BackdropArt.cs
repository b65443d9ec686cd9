namespace Bumpi.AssetGen.Art;

public static class BackdropArt
{
    public static void Run(GenContext ctx)
    {
    }
}
