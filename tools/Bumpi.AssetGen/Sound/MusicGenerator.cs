namespace Bumpi.AssetGen.Sound;

/// <summary>Renders every <see cref="Songs"/> entry with fluidsynth into a seamless Ogg loop under Music/.</summary>
public static class MusicGenerator
{
    private const int Rate = 44100;
    private const float Peak = 0.63f; // -4 dBFS, headroom for the Vorbis encoder

    public static void Run(GenContext ctx)
    {
        var soundFont = SoundFont();
        var tmp = Shell.TempDir("music");
        foreach (var song in Songs.All)
        {
            var mid = Path.Combine(tmp, song.Name + ".mid");
            var render = Path.Combine(tmp, song.Name + ".render.wav");
            var loopWav = Path.Combine(tmp, song.Name + ".wav");
            File.WriteAllBytes(mid, Composer.Compose(song, 3).ToBytes());
            Shell.Run("fluidsynth", "-ni", "-g", "0.8", "-r", Rate.ToString(), "-O", "float", "-T", "wav",
                "-F", render, soundFont, mid);
            var loop = Loop.CutMiddlePass(Wav.Read(render), song.Seconds);
            Loop.Normalise(loop, Peak);
            loop.Write(loopWav);
            var ogg = ctx.ResourcePath(Path.Combine("Music", song.Name + ".ogg"));
            Shell.ToOgg(loopWav, ogg, 3);
            Console.WriteLine($"music {song.Name}: {song.Seconds:0.00} s, {song.Tempo} bpm, {Loop.JoinReport(loop)}");
        }
    }

    private static string SoundFont()
    {
        var path = Environment.GetEnvironmentVariable("BUMPI_SOUNDFONT") ?? "/usr/share/sounds/sf2/FluidR3_GM.sf2";
        if (!File.Exists(path))
            throw new FileNotFoundException("General MIDI sound font missing: apt-get install fluid-soundfont-gm (or set BUMPI_SOUNDFONT)", path);
        return path;
    }
}
