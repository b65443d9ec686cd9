using Bumpi.Platform;

namespace Bumpi.Bench;

/// <summary>A fresh engine as every measurement wants it: quiet on the error stream, resources from the repository.</summary>
internal static class BenchEngine
{
    private static readonly string Root = FindResources();

    /// <summary>The repository's resources folder.</summary>
    public static string ResourcesRoot => Root;

    public static Engine Make()
    {
        var engine = new Engine();
        Log.ToStandardError = false;
        Resources.Root = Root;
        return engine;
    }

    private static string FindResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "resources");
            if (Directory.Exists(Path.Combine(candidate, "Fonts"))) return candidate;
        }
        throw new DirectoryNotFoundException("No resources folder above " + AppContext.BaseDirectory);
    }
}
