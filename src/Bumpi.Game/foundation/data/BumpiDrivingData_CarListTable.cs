using Bumpi.Platform;

namespace Bumpi.Foundation.Data;

/// <summary>The car list: every vehicle with its name key, face picture, look template, capsule weight, lock and part in the traffic.</summary>
public static class BumpiDrivingData_CarListTable
{
    public const string ResourcePath = "Datas/BumpiDrivingData - CarList";

    public sealed class Row
    {
        public string id = "";
        public string name = "";
        public string faceimg = "";
        public string prefab = "";
        public float gachaprob;
        public bool initlock;
        /// <summary>Its part in a drive's traffic: <see cref="Civilian"/>, <see cref="Emergency"/> or none (empty).</summary>
        public string traffic = "";
    }

    /// <summary>An everyday vehicle of the traffic, both ways; an emergency vehicle that comes with its siren.</summary>
    public const string Civilian = "civilian", Emergency = "emergency";

    // Each engine loads its own copy.
    private static readonly EngineLocal<TableStore<Row>> Stores = new(() => new TableStore<Row>(ResourcePath, 7, ToRow));

    private static TableStore<Row> Store => Stores.Value;

    public static List<Row> rowList => Store.Rows;
    public static bool isLoaded => Store.IsLoaded;

    private static Row ToRow(List<string> c, int line)
    {
        if (!CellParse.TryFloat(c[5], out var prob))
            throw new DataTableException(ResourcePath, line, $"gachaprob '{CellParse.Shown(c[5])}' is not a number");
        if (!CellParse.TryBool(c[6], out var locked))
            throw new DataTableException(ResourcePath, line, $"initlock '{CellParse.Shown(c[6])}' is neither true nor false");
        // The traffic column may be left off: such a car drives in no traffic.
        var traffic = c.Count > 7 ? c[7].Trim() : "";
        if (traffic is not ("" or Civilian or Emergency))
            throw new DataTableException(ResourcePath, line, $"traffic '{CellParse.Shown(c[7])}' is neither {Civilian}, {Emergency} nor empty");
        return new Row { id = c[0], name = c[1], faceimg = c[2], prefab = c[3], gachaprob = prob, initlock = locked, traffic = traffic };
    }

    public static bool IsLoaded() => Store.IsLoaded;
    public static void StaticLoad() => Store.StaticLoad();
    public static void Load(string csv) => Store.Load(csv);
    public static List<Row> GetRowList() => Store.GetRowList();
    public static int NumRows() => Store.GetRowList().Count;
    public static Row? GetAt(int i) => Store.GetAt(i);

    /// <summary>The look templates of the cars with <paramref name="traffic"/> as their part, in the table's order; none from a faulty table's rows after the fault.</summary>
    public static List<string> TrafficLooks(string traffic) => [.. Store.RowsSoFar().Where(r => r.traffic == traffic).Select(r => r.prefab)];

    public static Row? Find_id(string find) => Store.Find(r => r.id == find);
    public static List<Row> FindAll_id(string find) => Store.FindAll(r => r.id == find);
    public static Row? Find_name(string find) => Store.Find(r => r.name == find);
    public static List<Row> FindAll_name(string find) => Store.FindAll(r => r.name == find);
    public static Row? Find_faceimg(string find) => Store.Find(r => r.faceimg == find);
    public static List<Row> FindAll_faceimg(string find) => Store.FindAll(r => r.faceimg == find);
    public static Row? Find_prefab(string find) => Store.Find(r => r.prefab == find);
    public static List<Row> FindAll_prefab(string find) => Store.FindAll(r => r.prefab == find);
    public static Row? Find_gachaprob(float find) => Store.Find(r => r.gachaprob == find);
    public static List<Row> FindAll_gachaprob(float find) => Store.FindAll(r => r.gachaprob == find);
    public static Row? Find_lock(bool find) => Store.Find(r => r.initlock == find);
    public static List<Row> FindAll_lock(bool find) => Store.FindAll(r => r.initlock == find);
}
