using System.Text;

namespace Bumpi.AssetGen.Sound;

/// <summary>
/// Reads comma-separated text with the same rules as the game's tables: a cell that starts with a
/// double quote may hold commas, doubled quotes and line breaks; spaces are kept as they are.
/// </summary>
public static class Csv
{
    private enum State { LineStart, FieldStart, Value, Quoted, AfterQuote }

    public static List<List<string>> Parse(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var cell = new StringBuilder();
        var state = State.LineStart;
        void EndField() { row.Add(cell.ToString()); cell.Clear(); }
        void EndRow() { rows.Add(row); row = new List<string>(); }

        foreach (var line in Lines(text))
        {
            foreach (var c in line)
            {
                switch (state, c)
                {
                    case (State.Quoted, '"'): state = State.AfterQuote; break;
                    case (State.Quoted, _): cell.Append(c); break;
                    case (State.AfterQuote, ','): EndField(); state = State.FieldStart; break;
                    case (State.AfterQuote, _): cell.Append(c); state = State.Quoted; break;
                    case (_, ','): EndField(); state = State.FieldStart; break;
                    case (State.Value, _): cell.Append(c); break;
                    case (_, '"'): state = State.Quoted; break;
                    default: cell.Append(c); state = State.Value; break;
                }
            }
            switch (state)
            {
                case State.LineStart: EndRow(); break;
                case State.Quoted: cell.Append("\r\n"); break;
                default: EndField(); EndRow(); state = State.LineStart; break;
            }
        }
        if (cell.Length > 0) EndField();
        if (row.Count > 0) EndRow();
        return rows;
    }

    /// <summary>Lines split at LF, CR or CR LF; a final line break does not start another line.</summary>
    private static IEnumerable<string> Lines(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] is not ('\r' or '\n')) continue;
            yield return text[start..i];
            if (text[i] == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        if (start < text.Length) yield return text[start..];
    }
}
