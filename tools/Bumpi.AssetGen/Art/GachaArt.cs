using Bumpi.AssetGen.Art.Interface;
using Bumpi.AssetGen.Art.Interface.Gacha;

namespace Bumpi.AssetGen.Art;

/// <summary>The capsule machine scene under resources/Gacha: machine layers, buttons, capsules, the crane and its skeleton.</summary>
public static class GachaArt
{
    public static void Run(GenContext ctx)
    {
        var book = new ArtBook(ctx, "Gacha");
        Machine.Run(book);
        Capsules.Run(book);
        Crane.Run(book);
        Result.Run(book);
        Preview.Run(book);
        book.WriteReadme("Capsule machine art", File.ReadAllText(Path.Combine(ctx.RepoRoot, "tools", "Bumpi.AssetGen", "Art", "Interface", "Gacha", "layout.md")));
        book.WriteSheet("gacha.png");
    }
}
