/*
 * Feeds Pictures.Decode whole, oversized, damaged and foreign bytes, and checks that it answers
 * with a texture of four bytes a pixel or with null. The constructor puts the Skia decoder into
 * the static Pictures.Decoder before each case, as xUnit builds a new instance for every one. Most
 * inputs start from the demo cloud's thumbnails, read from disk and changed only in memory.
 */
using Bumpi.Tests.Support;
using System.Buffers.Binary;
using Bumpi.Desktop.Backends;
using Bumpi.Platform;

namespace Bumpi.Tests.Ads;

/// <summary>Downloaded pictures are untrusted: the decoder refuses what is not a whole PNG or JPEG, or too large, and never throws.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PictureDecodeTests
{
    // The engine this test's log, settings and other per-run state belong to.
    private readonly Engine _engine = new();

    private static string Demo(string path) => Path.Combine(Resources.Root, "Cloud", path);

    public PictureDecodeTests() => Pictures.Decoder = new SkiaPictureDecoder();

    [Theory]
    [InlineData("bumpi-moreapps/storage/Thumbnail/English/boats.png")]
    [InlineData("bumpi-moreapps/storage/Thumbnail/English/planes.jpg")]
    public void A_shipped_picture_decodes_to_its_size(string file)
    {
        var texture = Pictures.Decode("demo", File.ReadAllBytes(Demo(file)));
        Assert.NotNull(texture);
        Assert.Equal((256, 256, 256 * 256 * 4), (texture.width, texture.height, texture.Pixels!.Length));
    }

    [Fact]
    public void A_picture_above_the_pixel_limit_is_refused_from_its_header()
    {
        // A PNG header that claims 40000 × 40000 pixels (6.4 GB of pixels) and carries nothing else.
        var bytes = File.ReadAllBytes(Demo("bumpi-moreapps/storage/Thumbnail/English/boats.png"));
        // A PNG has an 8-byte signature, then the first chunk's 4-byte length and 4-byte type, so
        // the width stands at 16 and the height at 20, both big-endian.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 40000);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 40000);
        // The checksum covers the chunk's type and its 13 data bytes, 4 + 13 = 17 from offset 12,
        // and is stored right after them at 29. With a stale one the header could be refused as
        // damaged and the size limit would not be tested.
        var crc = Crc32(bytes.AsSpan(12, 17));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(29), crc);
        Log.Clear();
        // This counter only grows, so a garbage collection between the two readings can't hide an
        // allocation.
        var before = GC.GetTotalAllocatedBytes(precise: true);
        Assert.Null(Pictures.Decode("huge", bytes));
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 16 * 1024 * 1024);
        Assert.Contains(Log.Lines, l => l.Text.Contains("more than the limit"));
    }

    [Theory]
    [InlineData("bumpi-moreapps/storage/Thumbnail/English/boats.png", 1)]
    [InlineData("bumpi-moreapps/storage/Thumbnail/English/planes.jpg", 2)]
    public void Mutated_pictures_are_shown_whole_or_refused_and_never_throw(string file, int seed)
    {
        var original = File.ReadAllBytes(Demo(file));
        // A fixed seed repeats the same mutations in every run; the 400 rounds give each of the
        // four kinds 100.
        var random = new Random(seed);
        var refused = 0;
        for (var i = 0; i < 400; i++)
        {
            var bytes = (byte[])original.Clone();
            switch (i % 4)
            {
                case 0: // flip bytes anywhere
                    // The bound is drawn anew on every pass, so between 1 and 8 single bits are
                    // flipped.
                    for (var k = 0; k < 1 + random.Next(8); k++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                    break;
                case 1: // cut it short
                    bytes = bytes[..random.Next(1, bytes.Length)];
                    break;
                case 2: // damage the header and the first chunks
                    for (var k = 0; k < 4; k++) bytes[random.Next(Math.Min(64, bytes.Length))] = (byte)random.Next(256);
                    break;
                default: // repeat a slice inside it
                    var at = random.Next(bytes.Length / 2);
                    var len = random.Next(1, bytes.Length / 4);
                    // The slice stays inside because it starts in the first half and is shorter
                    // than a quarter. With at = 10 and len = 3, bytes 10 to 12 appear twice and
                    // the file grows by 3.
                    bytes = [.. bytes[..at], .. bytes[at..(at + len)], .. bytes[at..]];
                    break;
            }
            var texture = Pictures.Decode("fuzz", bytes);
            if (texture == null) refused++;
            else Assert.Equal(texture.width * texture.height * 4, texture.Pixels!.Length);
        }
        // At least 50 refusals show that the mutations really do damage.
        Assert.InRange(refused, 50, 400);
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        // The CRC-32 that PNG uses: start from all ones, shift right bit by bit, invert at the
        // end.
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// No bytes at all, the bare openings of a PNG and a JPEG, and a GIF header: a right beginning
    /// alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF })]
    [InlineData(new byte[] { (byte)'G', (byte)'I', (byte)'F', (byte)'8', (byte)'9', (byte)'a', 1, 0, 1, 0, 0, 0, 0 })]
    public void Bytes_that_are_no_png_or_jpeg_picture_are_not_a_texture(byte[] bytes) => Assert.Null(Pictures.Decode("odd", bytes));
}
