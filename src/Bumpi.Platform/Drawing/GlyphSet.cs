using System.Runtime.CompilerServices;

namespace Bumpi.Platform.Drawing;

/// <summary>
/// The texts whose characters the drawing backend must be able to show (fonts are baked with these
/// characters when the window opens). The game sets it on its engine before the window opens.
/// </summary>
public static class GlyphSet
{
    private static readonly EngineLocal<StrongBox<Func<IEnumerable<string>>>> Source = new(static () => new(static () => Array.Empty<string>()));

    public static Func<IEnumerable<string>> Texts
    {
        get => Source.Value.Value!;
        set => Source.Value.Value = value;
    }
}
