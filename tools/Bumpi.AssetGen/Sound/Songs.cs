/*
 * Holds the fixed recipes that MusicGenerator.Run walks in order, composing, rendering and
 * encoding one Ogg file per entry. Each entry joins key, tempo, metre and seed with four
 * instrument programs, three playing styles and a chord plan built by Plan. The entry's name
 * becomes the file name, so renaming one changes the path that is written.
 */
namespace Bumpi.AssetGen.Sound;

/// <summary>The game's music: four drive tracks, two lobby tracks and the capsule machine's tune.</summary>
public static class Songs
{
    // General MIDI programs, counted from 0.
    private const int Piano = 0, Glockenspiel = 9, MusicBox = 10, Vibraphone = 11, Marimba = 12, Xylophone = 13,
        Accordion = 21, Harmonica = 22, NylonGuitar = 24, SteelGuitar = 25, AcousticBass = 32, FingerBass = 33,
        FretlessBass = 35, Pizzicato = 45, Harp = 46, Tuba = 58, Flute = 73, Ocarina = 79, Banjo = 105, SteelDrums = 114;

    /// <summary>
    /// The arrays are chord degrees for sections A, B and C, the only keys the plan has, so a form
    /// should use no other letters.
    /// </summary>
    private static Dictionary<char, int[]> Plan(int[] a, int[] b, int[] c) => new() { ['A'] = a, ['B'] = b, ['C'] = c };

    /// <summary>
    /// Arguments run name, tonic, tempo, beats per bar, seed, then the programs for lead, counter,
    /// chords and bass. The form sets the length at eight bars a letter: "ABAC" at 125 bpm in four
    /// is 32 bars of 4 beats of 0.48 s, or 61.44 s, the figure used to cut the loop. Each tempo
    /// here divides 60,000,000 evenly, so the whole microseconds per quarter lose nothing; one that
    /// does not is rounded down.
    /// </summary>
    public static readonly Song[] All =
    {
        new("BGM_Drive_0", 65, 125, 4, 101, Xylophone, Flute, Piano, FingerBass,
            ChordStyle.Offbeat, BassStyle.Walk, DrumStyle.Pop,
            Plan(new[] { 1, 5, 6, 4 }, new[] { 4, 1, 2, 5 }, new[] { 6, 4, 1, 5 }), "ABAC"),
        new("BGM_Drive_1", 67, 150, 4, 202, SteelDrums, Marimba, SteelGuitar, AcousticBass,
            ChordStyle.Offbeat, BassStyle.RootFifth, DrumStyle.Latin,
            Plan(new[] { 1, 4, 5, 1 }, new[] { 6, 2, 5, 1 }, new[] { 4, 5, 3, 6 }), "ABACA"),
        new("BGM_Drive_2", 62, 120, 4, 303, Harmonica, Glockenspiel, Banjo, Tuba,
            ChordStyle.Arpeggio, BassStyle.OomPah, DrumStyle.Train,
            Plan(new[] { 1, 1, 4, 5 }, new[] { 4, 4, 1, 1 }, new[] { 2, 5, 1, 6 }), "ABAC"),
        new("BGM_Drive_3", 70, 160, 4, 404, Ocarina, Glockenspiel, Accordion, AcousticBass,
            ChordStyle.OomPah, BassStyle.OomPah, DrumStyle.Polka,
            Plan(new[] { 1, 5, 5, 1 }, new[] { 4, 1, 5, 1 }, new[] { 6, 2, 5, 5 }), "ABACAB"),
        new("BGM_Lobby_0", 72, 100, 4, 505, MusicBox, Pizzicato, Harp, AcousticBass,
            ChordStyle.Arpeggio, BassStyle.RootFifth, DrumStyle.Light,
            Plan(new[] { 1, 6, 4, 5 }, new[] { 4, 5, 3, 6 }, new[] { 2, 5, 1, 1 }), "ABAC"),
        new("BGM_Lobby_1", 63, 96, 4, 606, Vibraphone, Flute, NylonGuitar, FretlessBass,
            ChordStyle.Strum, BassStyle.RootFifth, DrumStyle.Brush,
            Plan(new[] { 1, 3, 4, 5 }, new[] { 6, 4, 2, 5 }, new[] { 1, 4, 1, 5 }), "ABA"),
        new("BGM_Gacha", 69, 150, 3, 707, Glockenspiel, Xylophone, Piano, Tuba,
            ChordStyle.OomPah, BassStyle.OomPah, DrumStyle.Waltz,
            Plan(new[] { 1, 5, 5, 1 }, new[] { 4, 1, 2, 5 }, new[] { 6, 2, 5, 1 }), "ABACABA"),
    };
}
