namespace Bumpi.Platform;

/// <summary>A built-in text resource (UTF-8).</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    public string name { get; }
    public string text { get; }

    internal static TextAsset? LoadFrom(string path)
    {
        var file = Resources.Resolve(path, ".csv", ".txt", ".json");
        return file == null ? null : new TextAsset(System.IO.Path.GetFileName(path), File.ReadAllText(file));
    }
}
