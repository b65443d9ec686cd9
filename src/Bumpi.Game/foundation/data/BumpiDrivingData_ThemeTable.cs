using System.Collections.Immutable;
using Bumpi.Platform;

namespace Bumpi.Foundation.Data;

/// <summary>
/// The map themes, in the order of the theme choice: name key, road look and side objects, the four backdrops a
/// drive shows (by step), the map pages' artwork and stone layout, and the drive music (by step).
/// Across the table the backdrops form one list, theme after theme: the backdrop key walks it, and the step
/// information shows the map picture "Maps/Thumbnails/map_NN" and the name "MapName_NNN" of a backdrop's place in it.
/// </summary>
public static class BumpiDrivingData_ThemeTable
{
    public const string ResourcePath = "Datas/BumpiDrivingData - Themes";
    public const int BackdropsPerTheme = 4;
    private const int Cells = 12;

    public sealed class Row
    {
        public string id = "";
        /// <summary>Text key of the theme's name.</summary>
        public string name = "";
        /// <summary>Stem of the road look folders: "{road}_Day" and "{road}_Night" under Road/Tiles, Road/Verge and Road/Side.</summary>
        public string road = "";
        /// <summary>Side objects of the far verge and of the near verge (low ones only), in turn.</summary>
        public ImmutableArray<string> farobjects = [];
        public ImmutableArray<string> nearobjects = [];
        /// <summary>Folders under RoadBackground: the first and second day scenes and their nights, in step order (day, night, day, night).</summary>
        public ImmutableArray<string> backdrops = [];
        /// <summary>Folder under Maps holding the map pages' artwork and the theme's badge.</summary>
        public string map = "";
        /// <summary>The stone layout the pages are painted for: 0 the City's wave, 1 the hills of Desert and Snow.</summary>
        public int stones;
        /// <summary>Drive tracks under Music, by step in turn.</summary>
        public ImmutableArray<string> music = [];
    }

    // Each engine loads its own copy.
    private static readonly EngineLocal<TableStore<Row>> Stores = new(() => new TableStore<Row>(ResourcePath, Cells, ToRow));

    private static TableStore<Row> Store => Stores.Value;

    private static Row ToRow(List<string> c, int line)
    {
        string Name(int i, string column)
        {
            var cell = c[i].Trim();
            if (cell.Length == 0) throw new DataTableException(ResourcePath, line, $"{column} is empty");
            if (cell.Contains("..") || cell.Contains('\\')) throw new DataTableException(ResourcePath, line, $"{column} '{CellParse.Shown(cell)}' is not a plain name");
            return cell;
        }
        ImmutableArray<string> List(int i, string column)
        {
            var items = c[i].Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            if (items.Length == 0) throw new DataTableException(ResourcePath, line, $"{column} names nothing");
            foreach (var item in items)
                if (item.Contains("..") || item.Contains('/') || item.Contains('\\'))
                    throw new DataTableException(ResourcePath, line, $"{column} '{CellParse.Shown(item)}' is not a plain name");
            return [.. items];
        }
        if (!int.TryParse(c[10].Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var stones))
            throw new DataTableException(ResourcePath, line, $"stones '{CellParse.Shown(c[10])}' is not a layout number");
        return new Row
        {
            id = Name(0, "id"),
            name = Name(1, "name"),
            road = Name(2, "road"),
            farobjects = List(3, "farobjects"),
            nearobjects = List(4, "nearobjects"),
            backdrops = [Name(5, "backdrop_day_1"), Name(6, "backdrop_night_1"), Name(7, "backdrop_day_2"), Name(8, "backdrop_night_2")],
            map = Name(9, "map"),
            stones = stones,
            music = List(11, "music"),
        };
    }

    public static bool IsLoaded() => Store.IsLoaded;
    public static void Load(string csv) => Store.Load(csv);
    public static List<Row> GetRowList() => Store.GetRowList();

    /// <summary>The themes read; a faulty table has told its fault and gives the rows before it.</summary>
    public static List<Row> Rows => Store.RowsSoFar();

    public static Row? Find_id(string id)
    {
        foreach (var r in Rows)
            if (r.id == id) return r;
        return null;
    }

    /// <summary>The place of theme <paramref name="id"/> in the table; -1 when it has none.</summary>
    public static int IndexOf(string id)
    {
        var rows = Rows;
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].id == id) return i;
        return -1;
    }

    /// <summary>Every theme's backdrops together.</summary>
    public static int BackdropCount => Rows.Count * BackdropsPerTheme;

    /// <summary>
    /// The backdrop a drive of <paramref name="step"/> shows on theme <paramref name="id"/>: the theme's backdrops in
    /// turn by step, as a place in the list of every backdrop. A theme the table lacks drives on the first theme's.
    /// </summary>
    public static int BackdropOf(string id, int step) => Math.Max(IndexOf(id), 0) * BackdropsPerTheme + Mod(step, BackdropsPerTheme);

    /// <summary>The theme that owns backdrop <paramref name="backdrop"/>; places outside the list take the nearest theme. Null without themes.</summary>
    public static Row? ThemeOfBackdrop(int backdrop)
    {
        var rows = Rows;
        return rows.Count == 0 ? null : rows[Math.Clamp(backdrop / BackdropsPerTheme, 0, rows.Count - 1)];
    }

    /// <summary>The folder name of backdrop <paramref name="backdrop"/>; empty outside the list.</summary>
    public static string BackdropName(int backdrop)
    {
        var rows = Rows;
        if (backdrop < 0 || backdrop >= rows.Count * BackdropsPerTheme) return "";
        return rows[backdrop / BackdropsPerTheme].backdrops[backdrop % BackdropsPerTheme];
    }

    /// <summary>The second and fourth backdrop of each theme are its nights.</summary>
    public static bool IsNight(int backdrop) => backdrop >= 0 && backdrop < BackdropCount && backdrop % BackdropsPerTheme is 1 or 3;

    private static int Mod(int value, int m) => ((value % m) + m) % m;
}
