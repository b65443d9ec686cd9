using Bumpi.Platform;

namespace Bumpi.Foundation.Data;

/// <summary>
/// The shared shape of the data tables: rows read lazily from a built-in text resource, title row
/// skipped, one row per later line. A faulty row stops the load with an error; the rows before it
/// stay, the table stays not loaded and the next use tries again from the start. Each engine holds its own store.
/// </summary>
internal sealed class TableStore<TRow> where TRow : class
{
    /// <summary>The least number of cells: as many as the title row has.</summary>
    public const int AsManyAsTitle = 0;

    private readonly string _resource;
    private readonly int _minCells;
    private readonly Func<List<string>, int, TRow> _convert;
    private string? _told;

    public TableStore(string resource, int minCells, Func<List<string>, int, TRow> convert)
    {
        _resource = resource;
        _minCells = minCells;
        _convert = convert;
    }

    public List<TRow> Rows { get; } = new();
    public bool IsLoaded { get; private set; }
    /// <summary>The cells of the title row as last read (empty before a load).</summary>
    public IReadOnlyList<string> Title { get; private set; } = [];

    public void StaticLoad()
    {
        if (IsLoaded) return;
        try
        {
            var asset = Resources.Load<TextAsset>(_resource);
            if (asset == null)
            {
                Rows.Clear();
                throw new DataTableException(_resource, -1, "the resource is missing");
            }
            if (asset.Problem != null)
            {
                Rows.Clear();
                throw new DataTableException(_resource, -1, asset.Problem);
            }
            Load(asset.text);
        }
        catch (DataTableException e)
        {
            // Every use tries the load again; the fault is told once.
            if (e.Message != _told) Log.Error($"Data table fault: {e.Message}");
            _told = e.Message;
            throw;
        }
    }

    public void Load(string csv)
    {
        Rows.Clear();
        IsLoaded = false;
        List<List<string>> cells;
        try { cells = CsvReader.Parse(csv); }
        catch (CsvFormatException e) { throw new DataTableException(_resource, e.Row, e.Reason); }
        Title = cells.Count > 0 ? cells[0] : [];
        var minCells = _minCells == AsManyAsTitle ? Math.Max(Title.Count, 1) : _minCells;
        for (var i = 1; i < cells.Count; i++)
        {
            if (cells[i].Count < minCells)
                throw new DataTableException(_resource, i, $"{cells[i].Count} cells, at least {minCells} needed");
            Rows.Add(_convert(cells[i], i));
        }
        IsLoaded = true;
    }

    public List<TRow> GetRowList()
    {
        StaticLoad();
        return Rows;
    }

    public TRow? GetAt(int i)
    {
        var rows = GetRowList();
        return i >= 0 && i < rows.Count ? rows[i] : null;
    }

    public TRow? Find(Func<TRow, bool> match) => GetRowList().FirstOrDefault(match);

    public List<TRow> FindAll(Func<TRow, bool> match) => GetRowList().Where(match).ToList();

    /// <summary>
    /// The rows read so far without a fault: a faulty table has told its fault once and leaves the rows before it,
    /// so that the game goes on with what it has.
    /// </summary>
    public List<TRow> RowsSoFar()
    {
        try { return GetRowList(); }
        catch (DataTableException) { return Rows; }
    }
}
