using System.Text;

namespace Bumpi.AssetGen.Sound;

/// <summary>Reads comma-separated text the way the game does: quoted cells may hold commas, doubled quotes and line breaks.</summary>
public static class Csv
{
    public static List<List<string>> Parse(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var cell = new StringBuilder();
        bool quoted = false, afterQuote = false, any = false;
        void EndCell() { row.Add(cell.ToString()); cell.Clear(); any = false; }
        void EndRow() { rows.Add(row); row = new List<string>(); }

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                if (c != '"') { cell.Append(c); continue; }
                if (i + 1 < text.Length && text[i + 1] == '"') { cell.Append('"'); i++; continue; }
                quoted = false; afterQuote = true;
                continue;
            }
            if (c == '\r' || c == '\n')
            {
                if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                if (any || afterQuote || row.Count > 0) EndCell();
                afterQuote = false;
                EndRow();
                continue;
            }
            if (c == ',') { EndCell(); afterQuote = false; continue; }
            if (c == '"' && !any && !afterQuote) { quoted = true; any = true; continue; }
            cell.Append(c); any = true;
        }
        if (any || afterQuote || row.Count > 0) { EndCell(); EndRow(); }
        return rows;
    }
}
