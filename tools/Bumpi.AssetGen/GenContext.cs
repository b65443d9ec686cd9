namespace Bumpi.AssetGen;

/// <summary>Where the generator writes, and which families it was asked for.</summary>
public sealed class GenContext
{
    public GenContext(string repoRoot, IReadOnlySet<string> only)
    {
        RepoRoot = repoRoot;
        ResourcesDir = Path.Combine(repoRoot, "resources");
        DocsArtDir = Path.Combine(repoRoot, "docs", "art");
        Only = only;
    }

    public string RepoRoot { get; }
    public string ResourcesDir { get; }
    public string DocsArtDir { get; }
    public IReadOnlySet<string> Only { get; }

    public bool Wants(string family) => Only.Count == 0 || Only.Contains(family);

    /// <summary>Full path of a resource file, creating its folder.</summary>
    public string ResourcePath(string relative)
    {
        var full = Path.Combine(ResourcesDir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
    }
}
