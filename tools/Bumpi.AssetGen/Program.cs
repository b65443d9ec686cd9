/*
 * Reads the root folder and the family filter from the command line, then runs the art and sound
 * generators in turn, returning 0, or 2 for an unknown option or a missing resources folder.
 */
using Bumpi.AssetGen;

// Usage: dotnet run --project tools/Bumpi.AssetGen -- [--root DIR] [--only art,sound,narration,...]
var root = Directory.GetCurrentDirectory();
// Ignores case in family names; left empty, it makes GenContext.Wants accept every family.
var only = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--root": root = Path.GetFullPath(args[++i]); break;
        case "--only": foreach (var f in args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries)) only.Add(f); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
if (!Directory.Exists(Path.Combine(root, "resources")))
{
    Console.Error.WriteLine($"no resources folder under {root}; run from the repository root or pass --root");
    return 2;
}

var ctx = new GenContext(root, only);
Bumpi.AssetGen.Art.ArtGenerator.Run(ctx);
Bumpi.AssetGen.Sound.SoundGenerator.Run(ctx);
return 0;
