/*
 * Carries audio between the generators and the outside tools as float samples in memory. Read
 * walks the chunks of a file and converts its samples to floats; Write and WriteFloat lay out a
 * plain 44-byte header and then the samples, as 16-bit integers or unchanged floats. Sample rate
 * and channel count travel with the samples and are not converted.
 */
using System.Text;

namespace Bumpi.AssetGen.Sound;

/// <summary>Float samples (interleaved by channel) and 16-bit PCM WAV files.</summary>
public sealed class Wav
{
    /// <summary>
    /// The array is kept, not copied, so later changes to its elements show up in what is written.
    /// </summary>
    public Wav(int rate, int channels, float[] samples)
    {
        Rate = rate;
        Channels = channels;
        Samples = samples;
    }

    public int Rate { get; }
    public int Channels { get; }
    public float[] Samples { get; }
    /// <summary>
    /// Samples per channel: 88200 stereo samples are 44100 frames.
    /// </summary>
    public int Frames => Samples.Length / Channels;

    public static Wav Mono(float[] samples, int rate = 44100) => new(rate, 1, samples);

    public void Write(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        var bytes = Samples.Length * 2;
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and
        // 8 for the data header make 36.
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + bytes);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt ")); w.Write(16);
        // Format 1 is integer PCM; the last figure is bytes per second.
        w.Write((short)1); w.Write((short)Channels); w.Write(Rate); w.Write(Rate * Channels * 2);
        w.Write((short)(Channels * 2)); w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(bytes);
        // Clamping comes first because a louder sample would not fit in a short. Full scale maps
        // to 32767 either way, so -1 becomes -32767.
        foreach (var s in Samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }

    /// <summary>Writes 32-bit float samples, so that nothing clips before the levels are set.</summary>
    public void WriteFloat(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        var bytes = Samples.Length * 4;
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + bytes);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt ")); w.Write(16);
        // Format 3 marks IEEE float, which Read checks to pick the sample size.
        w.Write((short)3); w.Write((short)Channels); w.Write(Rate); w.Write(Rate * Channels * 4);
        w.Write((short)(Channels * 4)); w.Write((short)32);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(bytes);
        foreach (var s in Samples) w.Write(s);
    }

    /// <summary>Reads PCM 16-bit or 32-bit float WAV (plain or extensible header).</summary>
    public static Wav Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        // Skips the RIFF tag, size and WAVE tag without checking them.
        r.ReadBytes(12);
        int channels = 0, rate = 0, bits = 0, format = 0;
        // Chunks other than format and data are skipped, with a pad byte after an odd size: 5
        // bytes of content take 6.
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            var id = Encoding.ASCII.GetString(r.ReadBytes(4));
            var size = r.ReadInt32();
            if (id == "fmt ")
            {
                var fmt = r.ReadBytes(size);
                format = BitConverter.ToUInt16(fmt, 0);
                channels = BitConverter.ToUInt16(fmt, 2);
                rate = BitConverter.ToInt32(fmt, 4);
                bits = BitConverter.ToUInt16(fmt, 14);
                // An extensible header keeps the real format code in the first two bytes of its
                // sub-format field, at offset 24.
                if (format == 0xFFFE) format = BitConverter.ToUInt16(fmt, 24);
            }
            else if (id == "data")
            {
                // Needs the bit depth, so the format chunk has to come before the data: 8 bytes at
                // 16 bits give 4 samples across all channels.
                var count = size / (bits / 8);
                var data = new float[count];
                for (var i = 0; i < count; i++)
                    data[i] = format == 3 ? r.ReadSingle() : r.ReadInt16() / 32768f;
                return new Wav(rate, channels, data);
            }
            else r.ReadBytes(size + (size & 1));
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }
}
