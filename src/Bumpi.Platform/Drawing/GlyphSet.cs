namespace Bumpi.Platform.Drawing;

/// <summary>
/// The texts whose characters the drawing backend must be able to show (fonts are baked with these
/// characters when the window opens). The game sets it before the window opens.
/// </summary>
public static class GlyphSet
{
    public static Func<IEnumerable<string>> Texts { get; set; } = () => Array.Empty<string>();

    /// <summary>
    /// The font families the texts are drawn in, first choice first (a family is the files "{family}R.ttf" and
    /// "{family}B.ttf" under Fonts): the later ones stand in when the first cannot be read. The game sets it with
    /// <see cref="Texts"/>.
    /// </summary>
    public static Func<IEnumerable<string>> FontFamilies { get; set; } = () => Array.Empty<string>();
}
