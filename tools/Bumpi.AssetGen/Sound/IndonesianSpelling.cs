using System.Text.RegularExpressions;

namespace Bumpi.AssetGen.Sound;

/// <summary>
/// espeak-ng's Indonesian voice reads a written "e" in the second-last syllable as an open e, where
/// Indonesian often says a schwa ("depan" is də-pan). The words of our dialogues that it misreads are
/// handed to it here in its own phoneme notation; every other word it reads from its rules.
/// </summary>
public static partial class IndonesianSpelling
{
    // espeak-ng phonemes: @ schwa, E open e, N the "ng" sound, tS "c", R2 a tapped r. Indonesian stress
    // moves off a schwa onto the next syllable.
    private static readonly Dictionary<string, string> Words = new(StringComparer.OrdinalIgnoreCase)
    {
        ["kecelakaan"] = "k@tS@lak'a_|an",
        ["depan"] = "d@p'an",
        ["pelan-pelan"] = "p@l'anp@l'an",
        ["sedang"] = "s@d'aN",
        ["beri"] = "b@R2'i",
        ["cepat"] = "tS@p'at",
        ["benda"] = "b'Enda",
        ["ngebut"] = "N@b'ut",
        ["tetap"] = "t@t'ap",
        ["berhenti"] = "b@Rh@nt'i",
        ["menyeberang"] = "m@n^@b@R2'aN",
        ["hore"] = "h'OR2E",
        ["terus"] = "t@R2'us",
        ["dengan"] = "d@N'an",
        // Loanwords it reads with a schwa where Indonesian says e and an open e (dérék, molèn).
        ["derek"] = "d'eR2Ek",
        ["molen"] = "m'olEn",
    };

    /// <summary>The text with the misread words replaced by espeak-ng's inline phonemes (<c>[[...]]</c>).</summary>
    public static string ForSpeech(string text) =>
        Word().Replace(text, m => Words.TryGetValue(m.Value, out var phonemes) ? $"[[{phonemes}]]" : m.Value);

    [GeneratedRegex(@"\p{L}+(?:-\p{L}+)*")]
    private static partial Regex Word();
}
