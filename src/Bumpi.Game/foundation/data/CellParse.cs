using System.Globalization;

namespace Bumpi.Foundation.Data;

/// <summary>The strict conversions of table cells to numbers and truth values.</summary>
internal static class CellParse
{
    private const string Space = " \t\n\v\f\r";

    /// <summary>Empty gives 0; otherwise a plain decimal number within the float range (no "NaN", no "Infinity", no comma).</summary>
    public static bool TryFloat(string cell, out float value)
    {
        value = 0;
        if (cell.Length == 0) return true;
        var t = cell.AsSpan().Trim(Space);
        if (!IsDecimalNumber(t)) return false;
        // A number too large for a float would read as infinity, which no weight can be.
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }

    /// <summary>
    /// Sign, digits with at most one period and at least one digit, then an optional exponent with digits:
    /// one pass over the text, whatever its length.
    /// </summary>
    internal static bool IsDecimalNumber(ReadOnlySpan<char> t)
    {
        var i = 0;
        if (i < t.Length && t[i] is '+' or '-') i++;
        var digits = 0;
        var period = false;
        for (; i < t.Length; i++)
        {
            if (char.IsAsciiDigit(t[i])) digits++;
            else if (t[i] == '.' && !period) period = true;
            else break;
        }
        if (digits == 0) return false;
        if (i == t.Length) return true;
        if (t[i] is not ('e' or 'E')) return false;
        i++;
        if (i < t.Length && t[i] is '+' or '-') i++;
        var exponent = i;
        while (i < t.Length && char.IsAsciiDigit(t[i])) i++;
        return i > exponent && i == t.Length;
    }

    /// <summary>Empty gives false; otherwise "true" or "false" in any case, spaces around allowed.</summary>
    public static bool TryBool(string cell, out bool value)
    {
        value = false;
        if (cell.Length == 0) return true;
        var t = cell.AsSpan().Trim(Space);
        if (t.Equals("true", StringComparison.OrdinalIgnoreCase)) { value = true; return true; }
        return t.Equals("false", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>A cell as a fault message shows it: long cells cut to their start.</summary>
    public static string Shown(string cell) => cell.Length <= 40 ? cell : $"{cell[..40]}… ({cell.Length} characters)";
}
