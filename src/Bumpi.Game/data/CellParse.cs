using System.Globalization;
using System.Text.RegularExpressions;

namespace Bumpi.Data;

/// <summary>The strict conversions of table cells to numbers and truth values.</summary>
internal static partial class CellParse
{
    [GeneratedRegex(@"^[ \t\n\v\f\r]*[+-]?(\d+\.?\d*|\.\d+)([eE][+-]?\d+)?[ \t\n\v\f\r]*$")]
    private static partial Regex DecimalNumber();

    private static readonly char[] Space = { ' ', '\t', '\n', '\v', '\f', '\r' };

    /// <summary>Empty gives 0; otherwise a plain decimal number (no "NaN", no "Infinity", no comma).</summary>
    public static bool TryFloat(string cell, out float value)
    {
        value = 0;
        if (cell.Length == 0) return true;
        if (!DecimalNumber().IsMatch(cell)) return false;
        return float.TryParse(cell.Trim(Space), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Empty gives false; otherwise "true" or "false" in any case, spaces around allowed.</summary>
    public static bool TryBool(string cell, out bool value)
    {
        value = false;
        if (cell.Length == 0) return true;
        var t = cell.Trim(Space);
        if (t.Equals("true", StringComparison.OrdinalIgnoreCase)) { value = true; return true; }
        return t.Equals("false", StringComparison.OrdinalIgnoreCase);
    }
}
