/*
 * Scores a transcript by word-level edit distance, after Words has reduced both texts to bare
 * lower-case words.
 */
using System.Text;

namespace Bumpi.MixMeter;

/// <summary>Word error rate of a transcript against the line it should be: substitutions, insertions and deletions over the line's words.</summary>
public static class Wer
{
    public static string[] Words(string text)
    {
        var plain = new StringBuilder();
        foreach (var c in text.ToLowerInvariant()) plain.Append(char.IsLetterOrDigit(c) || c == '\'' ? c : ' ');
        // Dropping apostrophes keeps "don't" as one word, "dont", while other punctuation splits
        // words.
        return plain.ToString().Replace("'", "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    public static double Rate(string reference, string hypothesis)
    {
        var r = Words(reference);
        var h = Words(hypothesis);
        // Avoids dividing by zero.
        if (r.Length == 0) return h.Length == 0 ? 0 : 1;
        // d[i, j] is the fewest edits turning the first i reference words into the first j heard
        // ones.
        var d = new int[r.Length + 1, h.Length + 1];
        for (var i = 0; i <= r.Length; i++) d[i, 0] = i;
        for (var j = 0; j <= h.Length; j++) d[0, j] = j;
        for (var i = 1; i <= r.Length; i++)
            for (var j = 1; j <= h.Length; j++)
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + (r[i - 1] == h[j - 1] ? 0 : 1));
        // Can exceed 1: two words heard as those two plus three more give 3 / 2 = 1.5.
        return (double)d[r.Length, h.Length] / r.Length;
    }
}
