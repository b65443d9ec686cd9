namespace Bumpi.AssetGen.Sound;

public enum ChordStyle { Block, Offbeat, Arpeggio, OomPah, Strum }
public enum BassStyle { RootFifth, Walk, OomPah, Pump }
public enum DrumStyle { Pop, Latin, Train, Polka, Light, Brush, Waltz }

/// <summary>The recipe of one music track: key, tempo, band and the chord plan of its sections.</summary>
/// <param name="Tonic">MIDI key of the tonic in the melody's register.</param>
/// <param name="Sections">Chord plans by section letter (A, B, C), four chords as degrees 1-7, played twice per section.</param>
/// <param name="Form">Section letters in order; each section is eight bars.</param>
public sealed record Song(
    string Name, int Tonic, int Tempo, int Beats, ulong Seed,
    int Lead, int Counter, int Chords, int Bass,
    ChordStyle ChordStyle, BassStyle BassStyle, DrumStyle DrumStyle,
    IReadOnlyDictionary<char, int[]> Sections, string Form)
{
    public int Bars => Form.Length * 8;
    public int MicrosPerQuarter => 60_000_000 / Tempo;
    public double Seconds => Bars * Beats * MicrosPerQuarter / 1e6;
}
