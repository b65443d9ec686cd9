namespace Bumpi.Foundation.Data;

/// <summary>A data table could not be loaded: its resource is missing or a row is faulty.</summary>
public sealed class DataTableException : Exception
{
    public DataTableException(string table, int row, string reason)
        : base(row < 0 ? $"{table}: {reason}" : $"{table}: row {row}: {reason}")
    {
        Table = table;
        Row = row;
        Reason = reason;
    }

    public string Table { get; }
    /// <summary>The faulty row's number in the file (the title row is 0), or -1 when the whole file failed.</summary>
    public int Row { get; }
    public string Reason { get; }
}
