using System.Collections.Immutable;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Bumpi.Foundation;

/// <summary>
/// The texts of the whole numbers 0 to 255, made once for the program: showing a speed or a speed limit in the
/// middle of a drive allocates nothing.
/// </summary>
public static class NumberTexts
{
    public static readonly ImmutableArray<string> Small = Make();

    private static ImmutableArray<string> Make()
    {
        var texts = new string[256];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return ImmutableCollectionsMarshal.AsImmutableArray(texts);
    }

    /// <summary>The text of <paramref name="number"/>: one of the kept texts when it is small.</summary>
    public static string Of(int number) =>
        number >= 0 && number < Small.Length ? Small[number] : number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The kept texts of 0 to <paramref name="last"/> (at most 255), without copying them.</summary>
    public static IReadOnlyList<string> UpTo(int last) =>
        new ArraySegment<string>(ImmutableCollectionsMarshal.AsArray(Small)!, 0, Math.Clamp(last, -1, Small.Length - 1) + 1);
}
