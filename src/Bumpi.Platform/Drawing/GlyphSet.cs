using System.Runtime.CompilerServices;

namespace Bumpi.Platform.Drawing;

/// <summary>
/// The texts whose characters the drawing backend must be able to show (fonts are baked with these
/// characters when the window opens). The game sets it on its engine before the window opens.
/// </summary>
public static class GlyphSet
{
    private static readonly EngineLocal<StrongBox<Func<IEnumerable<string>>>> Source = new(static () => new(static () => Array.Empty<string>()));
    private static readonly EngineLocal<StrongBox<Func<IEnumerable<string>>>> Families = new(static () => new(static () => Array.Empty<string>()));

    public static Func<IEnumerable<string>> Texts
    {
        get => Source.Value.Value!;
        set => Source.Value.Value = value;
    }

    /// <summary>
    /// The font families the texts are drawn in, first choice first (a family is the files "{family}R.ttf" and
    /// "{family}B.ttf" under Fonts): the later ones stand in when the first cannot be read. The game sets it with
    /// <see cref="Texts"/>.
    /// </summary>
    public static Func<IEnumerable<string>> FontFamilies
    {
        get => Families.Value.Value!;
        set => Families.Value.Value = value;
    }
}
