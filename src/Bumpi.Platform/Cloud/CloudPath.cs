namespace Bumpi.Platform.Cloud;

/// <summary>Checks on path parts that come from the cloud before they name a local file.</summary>
public static class CloudPath
{
    /// <summary>
    /// Why <paramref name="path"/> may not become part of a local path, or null when it is a plain relative path:
    /// no "..", no leading slash or backslash, no drive letter, no control character, not empty.
    /// </summary>
    public static string? Problem(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "it is empty";
        if (path[0] is '/' or '\\') return "it starts with a slash";
        if (path.Length >= 2 && path[1] == ':' && char.IsAsciiLetter(path[0])) return "it names a drive";
        if (path.Any(char.IsControl)) return "it holds a control character";
        if (path.Contains(':')) return "it holds a colon";
        foreach (var part in path.Split('/', '\\'))
            if (part is ".." or ".") return "it climbs out of its folder";
        return null;
    }
}
