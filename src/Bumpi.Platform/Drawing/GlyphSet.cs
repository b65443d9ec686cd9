using System.Runtime.CompilerServices;

namespace Bumpi.Platform.Drawing;

/// <summary>
/// The texts whose characters the drawing backend must be able to show (fonts are baked with these
/// characters when the window opens, and again after <see cref="TextsChanged"/>). The game sets it on its engine
/// before the window opens.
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

    private static readonly EngineLocal<StrongBox<int>> Generations = new(static () => new(0));

    /// <summary>
    /// Counts the changes of <see cref="Texts"/>' characters (<see cref="TextsChanged"/>): a backend that baked fonts
    /// keeps the box and bakes them again when its count moves (a look-up here takes a lock; the box's value does not).
    /// </summary>
    public static StrongBox<int> Generation => Generations.Value;

    /// <summary>Says that <see cref="Texts"/> now gives other characters (the language changed).</summary>
    public static void TextsChanged() => Interlocked.Increment(ref Generations.Value.Value);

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
