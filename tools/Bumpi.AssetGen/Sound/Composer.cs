/*
 * Composes a MIDI piece from a song's seed, form, chord plans and style choices. Compose sets up
 * the channels, has OnePass write one list of notes and copies that list once per pass, shifted in
 * time. OnePass first makes one melody per section letter, then walks the form bar by bar while
 * Counter, Chords, Bass and Drums append to the shared list, and Breathe finally adjusts loudness.
 * Pitches travel as zero-based scale degrees until Key turns them into MIDI keys. One random
 * generator is handed through these steps, so adding or moving a draw changes what follows it.
 */
namespace Bumpi.AssetGen.Sound;

/// <summary>Turns a <see cref="Song"/> recipe into notes: melody, counter-melody, chords, bass and drums.</summary>
public static class Composer
{
    private const int LeadCh = 0, CounterCh = 1, ChordCh = 2, BassCh = 3, DrumCh = 9;
    private const int Eighth = Midi.Ppq / 2;
    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };

    /// <summary>
    /// Tick counts from the start of the pass, not of the piece; Compose adds the pass offset.
    /// </summary>
    private readonly record struct Note(int Channel, long Tick, long Duration, int Key, int Velocity);

    /// <summary>A melody note inside one bar: start and length in eighths, pitch as a scale degree.</summary>
    private readonly record struct Tone(int Bar, int Start, int Length, int Degree);

    /// <summary>
    /// Rhythms for a four-beat bar as (start, length) pairs in eighths, within a total of eight.
    /// Gaps are rests: (0, 2), (3, 1) is silent on eighth 2.
    /// </summary>
    private static readonly (int, int)[][] Patterns4 =
    {
        new[] { (0, 2), (2, 2), (4, 2), (6, 2) },
        new[] { (0, 2), (2, 2), (4, 1), (5, 1), (6, 2) },
        new[] { (0, 1), (1, 1), (2, 2), (4, 4) },
        new[] { (0, 3), (3, 1), (4, 4) },
        new[] { (0, 1), (1, 1), (2, 1), (3, 1), (4, 2), (6, 2) },
        new[] { (0, 4), (4, 2), (6, 2) },
        new[] { (0, 2), (3, 1), (4, 2), (6, 2) },
        new[] { (0, 3), (3, 3), (6, 2) },
    };
    /// <summary>
    /// The same for a three-beat bar, where start plus length must stay within six eighths.
    /// </summary>
    private static readonly (int, int)[][] Patterns3 =
    {
        new[] { (0, 2), (2, 2), (4, 2) },
        new[] { (0, 4), (4, 2) },
        new[] { (0, 2), (2, 1), (3, 1), (4, 2) },
        new[] { (0, 1), (1, 1), (2, 2), (4, 2) },
        new[] { (0, 3), (3, 1), (4, 2) },
    };

    /// <summary>The whole piece played <paramref name="passes"/> times in a row.</summary>
    public static Midi Compose(Song song, int passes)
    {
        var midi = new Midi();
        midi.Tempo(0, song.MicrosPerQuarter);
        midi.TimeSignature(0, song.Beats);
        SetUpChannels(midi, song);
        // Composed once and reused, so repeated passes are identical down to the random
        // velocities.
        var notes = OnePass(song);
        long passTicks = (long)song.Bars * song.Beats * Midi.Ppq;
        for (var p = 0; p < passes; p++)
            foreach (var n in notes)
                midi.Note(n.Channel, n.Tick + p * passTicks, n.Duration, n.Key, n.Velocity);
        return midi;
    }

    private static void SetUpChannels(Midi midi, Song song)
    {
        (int ch, int program, int volume, int pan)[] parts =
        {
            (LeadCh, song.Lead, 110, 64), (CounterCh, song.Counter, 80, 88),
            (ChordCh, song.Chords, 78, 40), (BassCh, song.Bass, 100, 64), (DrumCh, 0, 84, 64),
        };
        foreach (var (ch, program, volume, pan) in parts)
        {
            // Channel 9, counted from zero, is percussion in General MIDI, where the key picks the
            // instrument, so no melodic program is sent.
            if (ch != DrumCh) midi.Program(ch, 0, program);
            midi.Control(ch, 0, 7, volume);
            midi.Control(ch, 0, 10, pan);
            // Controllers 7 and 10 are volume and pan (64 is the centre), 91 and 93 the reverb and
            // chorus sends. The bass gets less reverb than the other parts.
            midi.Control(ch, 0, 91, ch == BassCh ? 36 : 62);
            midi.Control(ch, 0, 93, 12);
        }
    }

    private static List<Note> OnePass(Song song)
    {
        var rng = new Rng(song.Seed);
        var patterns = song.Beats == 3 ? Patterns3 : Patterns4;
        // Melodies draw their rhythms from just these four picks, which may repeat, so the
        // sections sound related.
        var pool = Enumerable.Range(0, 4).Select(_ => rng.Pick(patterns)).ToArray();
        // One melody per letter, made before the walk: a section that returns brings back the same
        // tune.
        var melodies = song.Sections.ToDictionary(s => s.Key, s => Melody(song, s.Value, pool, rng));
        var notes = new List<Note>();
        var seen = new Dictionary<char, int>();
        int barTicks = song.Beats * Midi.Ppq;

        for (var section = 0; section < song.Form.Length; section++)
        {
            var letter = song.Form[section];
            // Counts from 0, so the first A has occurrence 0 and plays without the counter-melody;
            // later ones are doubled below.
            var occurrence = seen[letter] = seen.GetValueOrDefault(letter, -1) + 1;
            for (var b = 0; b < 8; b++)
            {
                var bar = section * 8 + b;
                long t0 = (long)bar * barTicks;
                // Plans hold four chords numbered from 1 and are played twice per section;
                // subtracting 1 gives the scale degree of the root.
                var planned = song.Sections[letter][b % 4] - 1;
                // The piece ends on the dominant, so the loop falls back into its first bar.
                var chord = bar == song.Bars - 1 ? 4 : planned;
                foreach (var tone in melodies[letter].Where(m => m.Bar == b))
                {
                    // The melody was fitted to the planned chord, so when the last bar swaps in
                    // another one, its strong tones must move to fit. Degree 0 over chord 4
                    // becomes -1, for example.
                    var degree = chord != planned && IsStrong(song, tone.Start) ? NearestChordTone(tone.Degree, chord) : tone.Degree;
                    var key = Key(song, degree);
                    var vel = (IsStrong(song, tone.Start) ? 96 : 86) + rng.Next(9) - 4;
                    notes.Add(new(LeadCh, t0 + tone.Start * Eighth, Held(tone.Length * Eighth), key, vel));
                    if (letter == 'A' && occurrence > 0)
                        notes.Add(new(CounterCh, t0 + tone.Start * Eighth, Held(tone.Length * Eighth), key + CounterShift(song), vel - 30));
                }
                if (letter != 'A') Counter(song, notes, letter, chord, t0, rng);
                Chords(song, notes, chord, t0, rng);
                Bass(song, notes, chord, t0, bar, rng);
                Drums(song, notes, b, t0, rng);
            }
        }
        // Must come last, because it reshapes the notes of all parts.
        Breathe(song, notes, rng);
        return notes;
    }

    /// <summary>A note held to its full length, released just before the next one starts.</summary>
    private static int Held(int ticks) => Math.Max(ticks - 10, ticks * 9 / 10);

    /// <summary>
    /// A gentle rise and fall of loudness over each eight-bar phrase, and a small random push or pull on
    /// every note, so that the band sounds played rather than printed.
    /// </summary>
    private static void Breathe(Song song, List<Note> notes, Rng rng)
    {
        long barTicks = (long)song.Beats * Midi.Ppq;
        for (var i = 0; i < notes.Count; i++)
        {
            var n = notes[i];
            var barInPhrase = (int)(n.Tick / barTicks % 8);
            // Adds -3, 0, 2, 3, 3, 2, 0, -3 over the eight bars. Bar 0 gives 7 * sin(pi / 16) =
            // 1.4, rounded to 1, minus 4. Only velocity changes here, never timing.
            var arc = (int)Math.Round(7 * Math.Sin(Math.PI * (barInPhrase + 0.5) / 8)) - 4;
            // The lower limit is 1 because a MIDI note-on with velocity 0 means note-off.
            notes[i] = n with { Velocity = Math.Clamp(n.Velocity + arc + rng.Next(7) - 3, 1, 127) };
        }
    }

    /// <summary>
    /// Strong places are the bar's first eighth and, in four beats, the third beat; melody tones
    /// there are fitted to the chord.
    /// </summary>
    private static bool IsStrong(Song song, int start) => start == 0 || (song.Beats == 4 && start == 4);

    /// <summary>
    /// An octave up for low tonics, an octave down from 70 on, which keeps the counter-melody out
    /// of very high registers.
    /// </summary>
    private static int CounterShift(Song song) => song.Tonic >= 70 ? -12 : 12;

    /// <summary>
    /// Rounds down where integer division would round towards zero: -1 over 7 gives -1, not 0,
    /// which Key needs for degrees below the tonic.
    /// </summary>
    private static int FloorDiv(int a, int b) => (int)Math.Floor(a / (double)b);

    /// <summary>
    /// Seven degrees make an octave, in either direction. Degree 9 is 12 + Major[2] = 16 semitones
    /// above the tonic; degree -1 is -12 + 11, one semitone below.
    /// </summary>
    private static int Key(Song song, int degree) => song.Tonic + 12 * FloorDiv(degree, 7) + Major[((degree % 7) + 7) % 7];

    /// <summary>
    /// A triad's root, third and fifth lie 0, 2 and 4 degrees above the chord root, in any octave.
    /// </summary>
    private static bool IsChordTone(int degree, int chord) => (((degree - chord) % 7) + 7) % 7 is 0 or 2 or 4;

    private static int NearestChordTone(int degree, int chord)
    {
        // Searches outwards and tries the lower side first, so ties go down: over chord 0, degree
        // 1 becomes 0 rather than 2, while degree 6 becomes 7.
        for (var d = 0; d < 4; d++)
        {
            if (IsChordTone(degree - d, chord)) return degree - d;
            if (IsChordTone(degree + d, chord)) return degree + d;
        }
        return degree;
    }

    /// <summary>Eight bars: a two-bar motif, the motif again over the next chords, a new answer and a long cadence note.</summary>
    private static List<Tone> Melody(Song song, int[] plan, (int, int)[][] pool, Rng rng)
    {
        const int lo = 0, hi = 9;
        var tones = new List<Tone>();
        // Only a starting point for the first tone, never played itself: the third, fifth or
        // octave of the tonic.
        var prev = rng.Pick(new[] { 2, 4, 7 });
        var rhythm = new (int, int)[8][];
        rhythm[0] = rng.Pick(pool); rhythm[1] = rng.Pick(pool);
        rhythm[2] = rhythm[0]; rhythm[3] = rhythm[1];
        rhythm[4] = rng.Pick(pool); rhythm[5] = rng.Pick(pool); rhythm[6] = rng.Pick(pool);
        rhythm[7] = song.Beats == 3 ? new[] { (0, 2), (2, 4) } : new[] { (0, 2), (2, 6) };

        for (var bar = 0; bar < 8; bar++)
        {
            var chord = plan[bar % 4] - 1;
            if (bar is 2 or 3)
            {
                // The copy made by ToList is needed because the loop adds to the list it reads
                // from. Updating prev lets bar 4 carry on from the last copied tone.
                foreach (var t in tones.Where(t => t.Bar == bar - 2).ToList())
                {
                    var d = IsStrong(song, t.Start) ? NearestChordTone(t.Degree, chord) : t.Degree;
                    tones.Add(t with { Bar = bar, Degree = d });
                    prev = d;
                }
                continue;
            }
            foreach (var (start, length) in rhythm[bar])
            {
                int next;
                // The last, long tone of the phrase settles on the chord's root instead of moving
                // freely.
                if (bar == 7 && start == rhythm[7][^1].Item1)
                    next = NearestRoot(prev, chord);
                else if (IsStrong(song, start))
                {
                    next = NearestChordTone(prev + rng.Pick(new[] { -2, -1, 0, 1, 2 }), chord);
                }
                else
                {
                    // Weak tones move by scale steps, with single steps the likeliest. Near either
                    // end of the range the step is turned inwards: from 8, a drawn 2 leads to 6.
                    var step = rng.Pick(new[] { -2, -1, -1, 1, 1, 2, 0 });
                    if (prev >= hi - 1) step = -Math.Abs(step);
                    if (prev <= lo + 1) step = Math.Abs(step);
                    next = prev + step;
                }
                next = Math.Clamp(next, lo, hi);
                tones.Add(new Tone(bar, start, length, next));
                prev = next;
            }
        }
        return tones;
    }

    private static int NearestRoot(int degree, int chord)
    {
        // Compares the root in five octaves, seven degrees apart, and keeps the closest: degree 6
        // over chord 0 gives 7.
        var best = chord;
        for (var d = chord - 14; d <= chord + 14; d += 7)
            if (Math.Abs(d - degree) < Math.Abs(best - degree)) best = d;
        return Math.Clamp(best, 0, 9);
    }

    private static int[] ChordKeys(Song song, int chord)
    {
        // Folds the triad into the twelve keys from ten below the tonic to one above, so chord
        // changes move the hand little. With tonic 60, keys 60, 64, 67 become 52, 55, 60 after
        // sorting.
        var low = song.Tonic - 10;
        return new[] { chord, chord + 2, chord + 4 }
            .Select(d => Key(song, d))
            .Select(k => low + ((k - low) % 12 + 12) % 12)
            .OrderBy(k => k).ToArray();
    }

    private static void Counter(Song song, List<Note> notes, char letter, int chord, long t0, Rng rng)
    {
        if (letter == 'B')
        {
            // Section B holds the chord's third. Roots up to 3 take it an octave higher, which
            // narrows the register: chord 0 gives degree 9, chord 4 gives 6.
            var key = Key(song, NearestChordTone(chord + 2 + (chord > 3 ? 0 : 7), chord)) + (CounterShift(song) < 0 ? -12 : 0);
            var beats = song.Beats == 4 ? new[] { 0, 4 } : new[] { 0 };
            foreach (var s in beats)
                notes.Add(new(CounterCh, t0 + s * Eighth, Held((song.Beats == 4 ? 4 : 6) * Eighth), key, 58 + rng.Next(6)));
        }
        else
        {
            // Other letters get root, third, fifth, third in quarters; three beats stop at the
            // fifth.
            var chordTones = new[] { chord + 7, chord + 9, chord + 11, chord + 9 };
            for (var beat = 0; beat < song.Beats; beat++)
                notes.Add(new(CounterCh, t0 + beat * Midi.Ppq, Held(Midi.Ppq),
                    Key(song, chordTones[beat % 4]) + (CounterShift(song) < 0 ? -12 : 0), 50 + rng.Next(6)));
        }
    }

    private static void Chords(Song song, List<Note> notes, int chord, long t0, Rng rng)
    {
        var keys = ChordKeys(song, chord);
        var eighths = song.Beats * 2;
        // Plays the whole chord at one eighth; spread, in ticks, delays each higher key a little
        // more.
        void Stab(int at, int lengthTicks, int vel, int spread = 0)
        {
            for (var i = 0; i < keys.Length; i++)
                notes.Add(new(ChordCh, t0 + at * Eighth + i * spread, lengthTicks, keys[i], vel + rng.Next(5) - 2));
        }
        switch (song.ChordStyle)
        {
            case ChordStyle.Block:
                // Half-bar chords, with the last one cut at the bar line: in three beats they last
                // four and two eighths.
                for (var at = 0; at < eighths; at += 4) Stab(at, Held(Math.Min(4, eighths - at) * Eighth), 58);
                break;
            case ChordStyle.Offbeat:
                // Four beats play on the odd eighths, three beats on the second and third beat.
                for (var at = song.Beats == 4 ? 1 : 2; at < eighths; at += 2) Stab(at, Eighth * 17 / 20, 56);
                break;
            case ChordStyle.OomPah:
                for (var at = 2; at < eighths; at += song.Beats == 4 ? 4 : 2) Stab(at, Held(Eighth * 2), 56);
                break;
            case ChordStyle.Strum:
                // The top key starts 36 ticks late, so the length is cut by as much to end it with
                // the beat.
                for (var at = 0; at < eighths; at += 2) Stab(at, Held(Eighth * 2) - 18 * 2, 50, 18);
                break;
            case ChordStyle.Arpeggio:
                var arp = new[] { keys[0], keys[1], keys[2], keys[0] + 12 };
                // Indexes arp once per eighth; three beats use the first six entries.
                var order = new[] { 0, 1, 2, 3, 2, 1, 2, 3 };
                for (var at = 0; at < eighths; at++)
                    notes.Add(new(ChordCh, t0 + at * Eighth, Eighth * 2, arp[order[at]], (at % 2 == 0 ? 56 : 48) + rng.Next(5)));
                break;
        }
    }

    private static void Bass(Song song, List<Note> notes, int chord, long t0, int bar, Rng rng)
    {
        var pc = ((Key(song, chord) % 12) + 12) % 12;
        var root = 36 + pc;
        // Keeps the root within keys 40 to 51, whatever the song's tonic.
        if (root < 40) root += 12;
        // Measured in the scale, so the interval is minor or major as the chord demands: chord 1
        // gives 3 semitones, chord 0 gives 4.
        var third = root + Key(song, chord + 2) - Key(song, chord);
        var fifth = root + Key(song, chord + 4) - Key(song, chord);
        var lowFifth = fifth - 12 >= 33 ? fifth - 12 : fifth;
        void Hit(int at, int lengthEighths, int key, int vel) =>
            notes.Add(new(BassCh, t0 + at * Eighth, Held(lengthEighths * Eighth), key, vel + rng.Next(7) - 3));
        switch (song.BassStyle)
        {
            case BassStyle.RootFifth:
                Hit(0, song.Beats == 4 ? 4 : 6, root, 96);
                if (song.Beats == 4) Hit(4, 4, lowFifth, 88);
                break;
            case BassStyle.Walk:
                var walk = new[] { root, third, fifth, root + 12 };
                for (var beat = 0; beat < song.Beats; beat++) Hit(beat * 2, 2, walk[beat], beat == 0 ? 98 : 86);
                break;
            case BassStyle.OomPah:
                if (song.Beats == 4) { Hit(0, 2, root, 98); Hit(4, 2, lowFifth, 90); }
                else Hit(0, 2, bar % 2 == 0 ? root : lowFifth, 98);
                break;
            case BassStyle.Pump:
                for (var at = 0; at < song.Beats * 2; at++) Hit(at, 1, root, at % 2 == 0 ? 92 : 78);
                break;
        }
    }

    private static void Drums(Song song, List<Note> notes, int barInSection, long t0, Rng rng)
    {
        const int kick = 36, stick = 37, snare = 38, closedHat = 42, crash = 49, tambourine = 54,
            hiBongo = 60, loBongo = 61, cabasa = 69, shaker = 70, triangle = 81;
        void Hit(int at, int key, int vel) => notes.Add(new(DrumCh, t0 + at * Eighth, Eighth / 2, key, vel + rng.Next(7) - 3));
        // In a section's last bar, some styles leave out later snare hits to make room for the
        // roll at the end of this method.
        var fill = barInSection == 7;
        var soft = song.DrumStyle is DrumStyle.Light or DrumStyle.Brush or DrumStyle.Waltz;
        if (barInSection == 0) Hit(0, soft ? triangle : crash, soft ? 38 : 44);

        // Waltz stays within six eighths; the other styles place hits across eight, so they
        // presume a four-beat bar.
        switch (song.DrumStyle)
        {
            case DrumStyle.Pop:
                Hit(0, kick, 80); Hit(4, kick, 76);
                if (barInSection % 2 == 1) Hit(3, kick, 56);
                Hit(2, snare, 66);
                if (!fill) Hit(6, snare, 66);
                for (var i = 0; i < 8; i++) Hit(i, closedHat, i % 2 == 0 ? 44 : 30);
                break;
            case DrumStyle.Latin:
                Hit(0, kick, 74); Hit(3, kick, 52); Hit(4, kick, 70);
                Hit(2, stick, 54); Hit(5, stick, 54);
                Hit(1, hiBongo, 42); Hit(5, hiBongo, 38); Hit(7, loBongo, 42);
                for (var i = 0; i < 8; i++) Hit(i, shaker, i % 2 == 0 ? 34 : 26);
                break;
            case DrumStyle.Train:
                Hit(0, kick, 74); Hit(4, kick, 70);
                // Stops at eighth 4 in the fill bar, just where the roll takes over.
                for (var i = 0; i < (fill ? 4 : 8); i++) Hit(i, snare, i % 4 == 2 ? 60 : 28);
                break;
            case DrumStyle.Polka:
                Hit(0, kick, 76); Hit(4, kick, 72);
                Hit(2, snare, 58);
                if (!fill) Hit(6, snare, 58);
                for (var i = 1; i < 8; i += 2) Hit(i, closedHat, 38);
                break;
            case DrumStyle.Light:
                Hit(0, kick, 54); Hit(4, stick, 42);
                for (var i = 0; i < 8; i++) Hit(i, shaker, i % 2 == 0 ? 30 : 22);
                break;
            case DrumStyle.Brush:
                Hit(0, kick, 50); Hit(5, kick, 40);
                Hit(2, tambourine, 34); Hit(6, tambourine, 34);
                for (var i = 0; i < 8; i++) Hit(i, cabasa, i % 2 == 0 ? 26 : 18);
                break;
            case DrumStyle.Waltz:
                Hit(0, kick, 66);
                if (!fill) { Hit(2, snare, 38); Hit(4, snare, 38); }
                Hit(2, closedHat, 32); Hit(4, closedHat, 32);
                break;
        }
        if (!fill) return;
        // A little roll in the last bar of each section announces what comes next.
        var start = song.Beats == 4 ? 4 : 2;
        // Four hits growing louder, from base velocity 40 to 64, on the last four eighths of the
        // bar in either metre.
        for (var i = start; i < song.Beats * 2; i++)
            Hit(i, soft ? tambourine : snare, 40 + (i - start) * 8);
    }
}
