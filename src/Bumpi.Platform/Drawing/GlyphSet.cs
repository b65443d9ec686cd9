namespace Bumpi.Platform.Drawing;

/// <summary>
/// The texts whose characters the drawing backend must be able to show (fonts are baked with these
/// characters when the window opens). The game sets it before the window opens.
/// </summary>
public static class GlyphSet
{
    public static Func<IEnumerable<string>> Texts { get; set; } = () => Array.Empty<string>();
}
