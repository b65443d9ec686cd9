using System.Globalization;
using Bumpi.Foundation.Data;

namespace Bumpi.Ui;

/// <summary>
/// A number from 100 to 999 written out in words in the current language, built from pieces in the localization
/// table: the hundreds ("three hundred", "삼백", "tiga ratus"), the numbers below twenty ("forty" needs no piece of
/// its own there, "sebelas" and "십일" do), the tens, and two joins that say how the pieces meet in each language
/// ("{0} and {1}" and "{0}-{1}" in English, "{0}{1}" in Korean, "{0} {1}" in Indonesian).
/// </summary>
public static class NumberWords
{
    public const int Lowest = 100, Highest = 999;
    public const string KeyPrefix = "NumberWord_";
    public const string Key_HundredsJoin = KeyPrefix + "HundredsJoin", Key_TensJoin = KeyPrefix + "TensJoin";

    /// <summary>The words of <paramref name="number"/>, or the empty string when the table lacks a piece of it.</summary>
    public static string Of(int number) => Of(number, LocalizationManager.Get);

    /// <summary>The words of <paramref name="number"/> with the pieces read through <paramref name="text"/> (key to text).</summary>
    public static string Of(int number, Func<string, string> text)
    {
        if (number is < Lowest or > Highest) throw new ArgumentOutOfRangeException(nameof(number), number, "a number from 100 to 999");
        var hundreds = Piece(text, number / 100 * 100);
        var rest = number % 100;
        if (hundreds.Length == 0) return "";
        if (rest == 0) return hundreds;
        var below = rest < 20 || rest % 10 == 0
            ? Piece(text, rest)
            : Join(text, Key_TensJoin, Piece(text, rest / 10 * 10), Piece(text, rest % 10));
        return below.Length == 0 ? "" : Join(text, Key_HundredsJoin, hundreds, below);
    }

    /// <summary>The key of one piece: 1 to 19, the tens 20 to 90 and the hundreds 100 to 900.</summary>
    public static string PieceKey(int value) => KeyPrefix + value.ToString(CultureInfo.InvariantCulture);

    private static string Piece(Func<string, string> text, int value) => text(PieceKey(value));

    private static string Join(Func<string, string> text, string key, string first, string second)
    {
        if (first.Length == 0 || second.Length == 0) return "";
        var pattern = text(key);
        if (!pattern.Contains("{0}", StringComparison.Ordinal) || !pattern.Contains("{1}", StringComparison.Ordinal)) return "";
        return pattern.Replace("{0}", first, StringComparison.Ordinal).Replace("{1}", second, StringComparison.Ordinal);
    }
}
