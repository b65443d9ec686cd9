using Bumpi.Platform;

namespace Bumpi.Data;

/// <summary>Every interface and narration text by key, in Korean, English and Indonesian.</summary>
public static class BumpiDrivingData_LocalizationTable
{
    public const string ResourcePath = "Datas/BumpiDrivingData - Localization";

    public sealed class Row
    {
        public string key = "";
        public string English = "";
        public string Korean = "";
        public string Indonesian = "";
    }

    // The file's columns are key, Korean, English, Indonesian. Each engine loads its own copy.
    private static readonly EngineLocal<TableStore<Row>> Stores = new(() => new TableStore<Row>(ResourcePath, 4,
        (c, _) => new Row { key = c[0], Korean = c[1], English = c[2], Indonesian = c[3] }));

    private static TableStore<Row> Store => Stores.Value;

    public static List<Row> rowList => Store.Rows;
    public static bool isLoaded => Store.IsLoaded;

    public static bool IsLoaded() => Store.IsLoaded;
    public static void StaticLoad() => Store.StaticLoad();
    public static void Load(string csv) => Store.Load(csv);
    public static List<Row> GetRowList() => Store.GetRowList();
    public static int NumRows() => Store.GetRowList().Count;
    public static Row? GetAt(int i) => Store.GetAt(i);

    /// <summary>The first row of the key. A plain loop: narration and banners look keys up during a drive, and a
    /// capturing match would cost a closure and a delegate at every look-up.</summary>
    public static Row? Find_key(string find)
    {
        foreach (var r in Store.GetRowList())
            if (r.key == find) return r;
        return null;
    }
    public static List<Row> FindAll_key(string find) => Store.FindAll(r => r.key == find);
    public static Row? Find_English(string find) => Store.Find(r => r.English == find);
    public static List<Row> FindAll_English(string find) => Store.FindAll(r => r.English == find);
    public static Row? Find_Korean(string find) => Store.Find(r => r.Korean == find);
    public static List<Row> FindAll_Korean(string find) => Store.FindAll(r => r.Korean == find);
    public static Row? Find_Indonesian(string find) => Store.Find(r => r.Indonesian == find);
    public static List<Row> FindAll_Indonesian(string find) => Store.FindAll(r => r.Indonesian == find);
}
