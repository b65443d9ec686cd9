/*
 * Collects MIDI messages with absolute ticks, in whatever order callers add them, and serialises
 * them on request. The public event methods encode their message and hand it to Add with a rank
 * for ties; ToBytes sorts by tick and rank, turns ticks into deltas and wraps the track in its
 * chunks. ToBytes leaves the list untouched, so more events can be added and it can be called
 * again.
 */
namespace Bumpi.AssetGen.Sound;

/// <summary>A single-track Standard MIDI file (format 0) built from timed events.</summary>
public sealed class Midi
{
    public const int Ppq = 480;
    /// <summary>
    /// Order ranks events that share a tick: 0 for setup messages, 1 for note-offs, 2 for note-ons.
    /// </summary>
    private readonly List<(long Tick, int Order, byte[] Data)> events = new();

    /// <summary>
    /// The tempo is stored in 24 bits, high byte first: 500000 becomes 07 A1 20.
    /// </summary>
    public void Tempo(long tick, int microsPerQuarter) =>
        Add(tick, 0, 0xFF, 0x51, 3, (byte)(microsPerQuarter >> 16), (byte)(microsPerQuarter >> 8), (byte)microsPerQuarter);

    /// <summary>
    /// The 2 is a power of two, so the beat is a quarter note.
    /// </summary>
    public void TimeSignature(long tick, int beats) => Add(tick, 0, 0xFF, 0x58, 4, (byte)beats, 2, 24, 8);

    public void Program(int channel, long tick, int program) => Add(tick, 0, (byte)(0xC0 | channel), (byte)program);

    public void Control(int channel, long tick, int controller, int value) =>
        Add(tick, 0, (byte)(0xB0 | channel), (byte)controller, (byte)value);

    public void Note(int channel, long tick, long duration, int key, int velocity)
    {
        // A key outside the MIDI range is dropped silently, since a data byte holds only seven
        // bits.
        if (key is < 0 or > 127) return;
        // Velocity stays at least 1 because a note-on with velocity 0 means note-off.
        Add(tick, 2, (byte)(0x90 | channel), (byte)key, (byte)Math.Clamp(velocity, 1, 127));
        // At least one tick long: with zero, the note-off would sort ahead of its own note-on and
        // the key would hang.
        Add(tick + Math.Max(1, duration), 1, (byte)(0x80 | channel), (byte)key, 0);
    }

    private void Add(long tick, int order, params byte[] data) => events.Add((tick, order, data));

    public byte[] ToBytes()
    {
        var track = new List<byte>();
        long last = 0;
        // Note-offs before note-ons on the same tick, so a repeated key is released before it sounds again.
        foreach (var e in events.OrderBy(e => e.Tick).ThenBy(e => e.Order))
        {
            WriteVarLen(track, e.Tick - last);
            track.AddRange(e.Data);
            last = e.Tick;
        }
        // The end-of-track event comes a quarter note after the last event.
        WriteVarLen(track, Ppq);
        track.AddRange(new byte[] { 0xFF, 0x2F, 0 });

        var file = new List<byte>();
        file.AddRange("MThd"u8.ToArray());
        file.AddRange(BigEndian(6, 4));
        file.AddRange(BigEndian(0, 2));
        file.AddRange(BigEndian(1, 2));
        file.AddRange(BigEndian(Ppq, 2));
        file.AddRange("MTrk"u8.ToArray());
        file.AddRange(BigEndian(track.Count, 4));
        file.AddRange(track);
        return file.ToArray();
    }

    private static byte[] BigEndian(int value, int size)
    {
        var b = new byte[size];
        for (var i = 0; i < size; i++) b[i] = (byte)(value >> (8 * (size - 1 - i)));
        return b;
    }

    private static void WriteVarLen(List<byte> output, long value)
    {
        // Groups of seven bits come out lowest first, and the stack reverses them. Only the last
        // byte lacks the high bit: 480 becomes 83 60.
        var stack = new Stack<byte>();
        stack.Push((byte)(value & 0x7F));
        while ((value >>= 7) > 0) stack.Push((byte)(0x80 | (value & 0x7F)));
        output.AddRange(stack);
    }
}
