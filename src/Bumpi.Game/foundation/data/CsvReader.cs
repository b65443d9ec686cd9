using System.Text;

namespace Bumpi.Foundation.Data;

/// <summary>
/// Reads comma-separated text into rows of cells. Quoted cells may hold commas, doubled quotes and
/// line breaks (each becomes "\r\n"); spaces are kept; an empty line gives a row without cells; a row
/// keeps at most 1000 cells. Text after a closing quote (other than a comma or the end of the line) and a
/// quote still open at the end of the text are faults of the file (<see cref="CsvFormatException"/>):
/// read on, they would swallow the rows that follow.
/// </summary>
public static class CsvReader
{
    public const int MaxCells = 1000;

    private enum State { LineStart, FieldStart, Value, Quoted, AfterQuote }

    public static List<List<string>> Parse(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var cell = new StringBuilder();
        var state = State.LineStart;
        var quoteRow = 0;

        void EndField()
        {
            if (row.Count < MaxCells) row.Add(cell.ToString());
            cell.Clear();
        }

        void EndRow()
        {
            rows.Add(row);
            row = new List<string>();
        }

        foreach (var line in Lines(text))
        {
            foreach (var ch in line)
            {
                switch (state)
                {
                    case State.LineStart:
                    case State.FieldStart:
                        if (ch == ',') { EndField(); state = State.FieldStart; }
                        else if (ch == '"') { state = State.Quoted; quoteRow = rows.Count; }
                        else { cell.Append(ch); state = State.Value; }
                        break;
                    case State.Value:
                        if (ch == ',') { EndField(); state = State.FieldStart; }
                        else cell.Append(ch);
                        break;
                    case State.Quoted:
                        if (ch == '"') state = State.AfterQuote;
                        else cell.Append(ch);
                        break;
                    case State.AfterQuote:
                        if (ch == ',') { EndField(); state = State.FieldStart; }
                        else if (ch == '"') { cell.Append(ch); state = State.Quoted; }
                        else throw new CsvFormatException(rows.Count, "text after a closing quote");
                        break;
                }
            }
            switch (state)
            {
                case State.LineStart:
                    EndRow();
                    break;
                case State.Quoted:
                    cell.Append("\r\n");
                    break;
                default:
                    EndField();
                    EndRow();
                    state = State.LineStart;
                    break;
            }
        }
        if (state == State.Quoted) throw new CsvFormatException(quoteRow, "quote not closed");
        if (cell.Length > 0) EndField();
        if (row.Count > 0) EndRow();
        return rows;
    }

    /// <summary>Splits at "\n", "\r" or "\r\n"; a final line break does not start another line.</summary>
    private static IEnumerable<string> Lines(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c != '\n' && c != '\r') continue;
            yield return text[start..i];
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        if (start < text.Length) yield return text[start..];
    }
}
