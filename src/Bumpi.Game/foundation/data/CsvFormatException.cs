namespace Bumpi.Foundation.Data;

/// <summary>Comma-separated text that cannot be read without losing cells; <see cref="Row"/> counts from 0.</summary>
public sealed class CsvFormatException(int row, string reason) : Exception($"row {row}: {reason}")
{
    public int Row { get; } = row;
    public string Reason { get; } = reason;
}
