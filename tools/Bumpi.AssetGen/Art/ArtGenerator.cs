/*
 * Runs the art generators in a fixed order, each only if the context wants its group name, so one
 * group can be drawn without the others. A new group needs its own line here.
 */
namespace Bumpi.AssetGen.Art;

/// <summary>Draws every picture, template and animation file of the game.</summary>
public static class ArtGenerator
{
    public static void Run(GenContext ctx)
    {
        if (ctx.Wants("vehicles")) VehicleArt.Run(ctx);
        if (ctx.Wants("road")) RoadArt.Run(ctx);
        if (ctx.Wants("children")) ChildrenArt.Run(ctx);
        if (ctx.Wants("backdrops")) BackdropArt.Run(ctx);
        if (ctx.Wants("maps")) MapArt.Run(ctx);
        if (ctx.Wants("interface")) InterfaceArt.Run(ctx);
        if (ctx.Wants("gacha")) GachaArt.Run(ctx);
        if (ctx.Wants("clouddemo")) CloudDemo.CloudDemoArt.Run(ctx);
        if (ctx.Wants("icon")) Icon.IconArt.Run(ctx);
    }
}
