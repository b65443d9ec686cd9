namespace Bumpi.AssetGen.Sound;

/// <summary>Composes the music, synthesises the effects and speaks the narration.</summary>
public static class SoundGenerator
{
    public static void Run(GenContext ctx)
    {
        if (ctx.Wants("music")) MusicGenerator.Run(ctx);
        if (ctx.Wants("effects")) Effects.Run(ctx);
        if (ctx.Wants("narration")) Narration.Run(ctx);
        if (ctx.Wants("music") || ctx.Wants("effects") || ctx.Wants("narration") || ctx.Wants("levels")) SoundTable.Run(ctx);
    }
}
