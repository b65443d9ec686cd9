using Bumpi.Desktop.Backends;
using Raylib_cs;

namespace Bumpi.Tests.Sound;

/// <summary>
/// The desktop backend's music decoder, which feeds the streams without the sound library's mixing lock: half by half
/// it must give exactly the track the library itself decodes, round the loop's seam with no frame lost or doubled,
/// and a file it cannot play gives no music rather than an exception.
/// </summary>
public sealed unsafe class StreamedMusicTests
{
    private static string Track(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "resources", "Music", name);
            if (File.Exists(file)) return file;
        }
        throw new FileNotFoundException(name);
    }

    [Fact]
    public void Halves_are_the_track_round_the_loop()
    {
        var file = Track("BGM_Lobby_1.ogg");
        var wave = Raylib.LoadWave(file);
        try
        {
            Assert.Equal(16u, wave.SampleSize);
            var channels = (int)wave.Channels;
            var expected = new ReadOnlySpan<short>(wave.Data, (int)wave.SampleCount * channels);
            const int chunk = 4096;
            using var music = StreamedMusic.Open(file, chunk, loop: true)!;
            Assert.Equal(channels, music.Channels);
            Assert.Equal(wave.SampleCount, (uint)music.Frames);
            Assert.Equal(StreamedMusic.Ahead, music.Ready);

            // A round and a bit, so the seam lies inside a half.
            var frames = (int)music.Frames + 3 * chunk;
            var got = new short[(frames / chunk + 1) * chunk * channels];
            for (var at = 0; at < got.Length; at += chunk * channels)
            {
                if (music.Ready == 0) music.DecodeAhead();
                Assert.True(music.Take(got.AsSpan(at, chunk * channels)));
            }
            var worst = 0;
            for (var i = 0; i < frames * channels; i++)
                worst = Math.Max(worst, Math.Abs(got[i] - expected[i % expected.Length]));
            Assert.True(worst <= 2, $"decoded samples differ from the library's by up to {worst}");
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    [Fact]
    public void A_track_not_looped_ends_in_silence()
    {
        var file = Track("BGM_Lobby_1.ogg");
        const int chunk = 65536;
        using var music = StreamedMusic.Open(file, chunk, loop: false)!;
        var half = new short[chunk * music.Channels];
        long frames = 0;
        for (; frames < music.Frames; frames += chunk)
        {
            if (music.Ready == 0) music.DecodeAhead();
            Assert.True(music.Take(half));
        }
        music.DecodeAhead();
        Assert.True(music.Take(half));
        Assert.All(half, s => Assert.Equal(0, s));
    }

    [Theory]
    [InlineData("")]
    [InlineData("OggS but not really a Vorbis stream at all")]
    public void A_damaged_file_gives_no_music(string content)
    {
        var file = Path.Combine(Path.GetTempPath(), $"bumpi-damaged-{Guid.NewGuid():N}.ogg");
        File.WriteAllText(file, content);
        try
        {
            Assert.Null(StreamedMusic.Open(file, 4096, loop: true));
            Assert.Null(StreamedMusic.Open(file + ".missing", 4096, loop: true));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
