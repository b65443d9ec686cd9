using System.Globalization;
using Bumpi.Platform;

namespace Bumpi.Foundation.Data;

/// <summary>
/// The languages the game speaks, in the order of the language choice: the device-language number, the column of
/// the localization table, the name the choice shows, the narration folder, the font family and the flag picture.
/// </summary>
public static class BumpiDrivingData_LanguageTable
{
    public const string ResourcePath = "Datas/BumpiDrivingData - Languages";
    /// <summary>A device language the table lacks reads this one's texts and voice (the host's default language).</summary>
    public const int FallbackCode = Application.LanguageEnglish;

    public sealed class Row
    {
        /// <summary>The device-language number (10 English, 20 Indonesian, 23 Korean, ...), also the stored language setting.</summary>
        public int code;
        /// <summary>The localization table's column of its texts; also the name of its button on the language choice.</summary>
        public string column = "";
        /// <summary>The language's own name, as the choice and the settings show it.</summary>
        public string name = "";
        /// <summary>Folder under Narrations with its spoken lines.</summary>
        public string voice = "";
        /// <summary>Font family under Fonts ("{font}R.ttf" regular, "{font}B.ttf" bold).</summary>
        public string font = "";
        /// <summary>Picture of its button on the language choice.</summary>
        public string flag = "";
    }

    // Each engine loads its own copy.
    private static readonly EngineLocal<TableStore<Row>> Stores = new(() => new TableStore<Row>(ResourcePath, 6, ToRow));

    private static TableStore<Row> Store => Stores.Value;

    private static Row ToRow(List<string> c, int line)
    {
        if (!int.TryParse(c[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var code))
            throw new DataTableException(ResourcePath, line, $"code '{CellParse.Shown(c[0])}' is not a language number");
        string Plain(int i, string column)
        {
            var cell = c[i].Trim();
            if (cell.Length == 0) throw new DataTableException(ResourcePath, line, $"{column} is empty");
            if (cell.Contains("..") || cell.Contains('/') || cell.Contains('\\'))
                throw new DataTableException(ResourcePath, line, $"{column} '{CellParse.Shown(cell)}' is not a plain name");
            return cell;
        }
        var name = c[2].Trim();
        if (name.Length == 0) throw new DataTableException(ResourcePath, line, "name is empty");
        var flag = c[5].Trim();
        if (flag.Contains("..")) throw new DataTableException(ResourcePath, line, $"flag '{CellParse.Shown(flag)}' is not a resource path");
        return new Row { code = code, column = Plain(1, "column"), name = name, voice = Plain(3, "voice"), font = Plain(4, "font"), flag = flag };
    }

    public static bool IsLoaded() => Store.IsLoaded;
    public static void Load(string csv) => Store.Load(csv);
    public static List<Row> GetRowList() => Store.GetRowList();

    /// <summary>The languages read; a faulty table has told its fault and gives the rows before it.</summary>
    public static List<Row> Rows => Store.RowsSoFar();

    /// <summary>The row of device language <paramref name="code"/>; null when the game does not speak it.</summary>
    public static Row? Find_code(int code)
    {
        foreach (var r in Rows)
            if (r.code == code) return r;
        return null;
    }

    public static Row? Find_column(string column)
    {
        foreach (var r in Rows)
            if (r.column == column) return r;
        return null;
    }

    /// <summary>The language whose texts and voice <paramref name="code"/> gets: its own, else the fallback's, else the first.</summary>
    public static Row? Speaking(int code)
    {
        var rows = Rows;
        Row? fallback = null;
        foreach (var r in rows)
        {
            if (r.code == code) return r;
            if (r.code == FallbackCode) fallback = r;
        }
        return fallback ?? (rows.Count > 0 ? rows[0] : null);
    }
}
