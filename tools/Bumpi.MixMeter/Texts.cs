/*
 * Reads a CSV text table into a key-to-English lookup: Rows splits the whole text into records,
 * and English finds its column by the header row and takes the first field as key.
 */
namespace Bumpi.MixMeter;

/// <summary>The English column of the game's text table, by key.</summary>
public static class Texts
{
    public static Dictionary<string, string> English(string csv)
    {
        var rows = new Dictionary<string, string>();
        var lines = Rows(File.ReadAllText(csv)).ToList();
        // Without an "English" header this is -1, and the column > 0 test then leaves the result
        // empty.
        var column = Array.IndexOf(lines[0], "English");
        // Rows too short to reach the column, such as blank lines, are skipped; a repeated key
        // keeps its last text.
        foreach (var row in lines.Skip(1))
            if (row.Length > column && column > 0) rows[row[0]] = row[column];
        return rows;
    }

    /// <summary>Comma-separated rows with quoted fields ("" inside quotes is one quote).</summary>
    private static IEnumerable<string[]> Rows(string text)
    {
        var fields = new List<string>();
        var field = new System.Text.StringBuilder();
        var quoted = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                // Tested before the lone quote, which would otherwise end the field at the first
                // half of a pair.
                if (c == '"' && i + 1 < text.Length && text[i + 1] == '"') { field.Append('"'); i++; }
                else if (c == '"') quoted = false;
                else field.Append(c);
                continue;
            }
            if (c == '"') quoted = true;
            else if (c == ',') { fields.Add(field.ToString()); field.Clear(); }
            else if (c == '\n' || c == '\r')
            {
                // Takes \r\n as one line end, so no blank row follows.
                if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                fields.Add(field.ToString());
                field.Clear();
                yield return fields.ToArray();
                fields.Clear();
            }
            else field.Append(c);
        }
        // Yields a last row that has no line break after it.
        if (field.Length > 0 || fields.Count > 0) { fields.Add(field.ToString()); yield return fields.ToArray(); }
    }
}
