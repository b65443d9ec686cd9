using Bumpi.Platform;

namespace Bumpi.Foundation.Data;

/// <summary>
/// Every interface and narration text by key, one column per language: the title row names the columns
/// ("key" first, then the columns the language table's rows name).
/// </summary>
public static class BumpiDrivingData_LocalizationTable
{
    public const string ResourcePath = "Datas/BumpiDrivingData - Localization";

    public sealed class Row
    {
        public string key = "";
        /// <summary>The row's cells in the order of the title row (the key first).</summary>
        public string[] cells = [];

        /// <summary>The text in the column at <paramref name="index"/> of the title row; empty past the row's end.</summary>
        public string this[int index] => index > 0 && index < cells.Length ? cells[index] : "";

        /// <summary>The title row of the table the row was read from.</summary>
        public IReadOnlyList<string> columns = [];

        /// <summary>The text in the column named <paramref name="column"/>; empty when the table has no such column.</summary>
        public string Text(string column)
        {
            for (var i = 1; i < columns.Count; i++)
                if (columns[i] == column) return this[i];
            return "";
        }
    }

    // Every row holds a cell for each column of the title row. Each engine loads its own copy.
    private static readonly EngineLocal<TableStore<Row>> Stores = new(() => new TableStore<Row>(ResourcePath, TableStore<Row>.AsManyAsTitle,
        (c, _) => new Row { key = c[0], cells = [.. c], columns = Store.Title }));

    private static TableStore<Row> Store => Stores.Value;

    public static List<Row> rowList => Store.Rows;
    public static bool isLoaded => Store.IsLoaded;

    public static bool IsLoaded() => Store.IsLoaded;
    public static void StaticLoad() => Store.StaticLoad();
    public static void Load(string csv) => Store.Load(csv);
    public static List<Row> GetRowList() => Store.GetRowList();
    public static int NumRows() => Store.GetRowList().Count;
    public static Row? GetAt(int i) => Store.GetAt(i);

    /// <summary>The columns of the title row (the key column first).</summary>
    public static IReadOnlyList<string> Columns
    {
        get
        {
            Store.RowsSoFar();
            return Store.Title;
        }
    }

    /// <summary>The place of <paramref name="column"/> in the title row; -1 when there is none. A plain loop, no allocation.</summary>
    public static int ColumnIndex(string column)
    {
        var title = Store.Title;
        for (var i = 1; i < title.Count; i++)
            if (title[i] == column) return i;
        return -1;
    }

    /// <summary>The first row of the key. A plain loop: narration and banners look keys up during a drive, and a
    /// capturing match would cost a closure and a delegate at every look-up.</summary>
    public static Row? Find_key(string find)
    {
        foreach (var r in Store.GetRowList())
            if (r.key == find) return r;
        return null;
    }
    public static List<Row> FindAll_key(string find) => Store.FindAll(r => r.key == find);
}
