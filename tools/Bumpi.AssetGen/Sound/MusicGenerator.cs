namespace Bumpi.AssetGen.Sound;

/// <summary>Renders every <see cref="Songs"/> entry with fluidsynth into a seamless Ogg loop under Music/.</summary>
public static class MusicGenerator
{
    private const int Rate = 44100;

    /// <summary>Integrated loudness of every track, so that no step of a drive is louder than the one before.</summary>
    public const double Target = -18;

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
            // A small warm room around the band; its tails ring over the loop point like everything else.
            Shell.Run("fluidsynth", "-ni", "-g", "0.6", "-r", Rate.ToString(), "-O", "float", "-T", "wav",
                "-o", "synth.reverb.active=1", "-o", "synth.reverb.room-size=0.55", "-o", "synth.reverb.damp=0.4",
                "-o", "synth.reverb.width=0.8", "-o", "synth.reverb.level=0.6", "-o", "synth.cpu-cores=1",
                "-F", render, soundFont, mid);
            var loop = Loop.CutMiddlePass(Wav.Read(render), song.Seconds);
            var level = Loudness.Normalise(loop, Target, true, Path.Combine(tmp, song.Name + ".level.wav"));
            loop.Write(loopWav);
            var ogg = ctx.ResourcePath(Path.Combine("Music", song.Name + ".ogg"));
            Shell.ToOgg(loopWav, ogg, 3);
            Console.WriteLine($"music {song.Name}: {song.Seconds:0.00} s, {song.Tempo} bpm, {level.Integrated:0.0} LUFS, {level.TruePeak:0.0} dBTP, {Loop.JoinReport(loop)}");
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
