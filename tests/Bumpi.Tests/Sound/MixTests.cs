using System.Globalization;
using Bumpi.Drive.Vehicles;
using Bumpi.Platform;
using Bumpi.Tests.Rules;

namespace Bumpi.Tests.Sound;

/// <summary>
/// The mix by the game's own volumes: each sounding clip's measured loudness (the levels table the generator writes
/// in docs/sound.md) plus its volume in decibels. The desktop backend plays a one-channel clip at half the power in
/// each speaker, so that sum is what the player hears; scripts/record-mix.sh measures the real thing.
/// </summary>
public sealed class MixTests
{
    private static Dictionary<string, double> Levels()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var doc = Path.Combine(dir.FullName, "docs", "sound.md");
            if (!File.Exists(doc)) continue;
            return File.ReadLines(doc)
                .Where(l => l.StartsWith("| `", StringComparison.Ordinal))
                .Select(l => l.Split('|', StringSplitOptions.TrimEntries))
                .Where(c => c.Length > 4 && c[1].EndsWith(".ogg`", StringComparison.Ordinal))
                .Where(c => !c[1].StartsWith("`Narrations/", StringComparison.Ordinal) || c[1].StartsWith("`Narrations/English/", StringComparison.Ordinal))
                .ToDictionary(c => Path.GetFileNameWithoutExtension(c[1].Trim('`')), c => double.Parse(c[3], CultureInfo.InvariantCulture));
        }
        throw new FileNotFoundException("docs/sound.md");
    }

    [Fact]
    public void The_narrator_stands_10_dB_above_the_siren_the_alert_the_engine_and_the_music_together()
    {
        using var rig = new MainRig();
        rig.W.Run(4f); // the drive runs: music, the engine
        Behaviour.FindObjectOfType<Emergency_Car>()!.Init(); // siren, banner, alert sound and the line
        var levels = Levels();
        var worst = double.PositiveInfinity;
        for (var i = 0; i < 60 * 3; i++)
        {
            rig.W.Step();
            if (rig.Narration != "Dialogue_014" || i < 20) continue; // the dip takes a quarter of a second
            double voice = double.NaN, bed = 0;
            foreach (var (clip, volume) in rig.W.Audio.Sounding())
            {
                if (volume <= 0 || !levels.TryGetValue(clip, out var lufs)) continue;
                var heard = lufs + 20 * Math.Log10(volume);
                if (clip == "Dialogue_014") voice = heard;
                else bed += Math.Pow(10, heard / 10);
            }
            Assert.False(double.IsNaN(voice), "the line is not sounding");
            worst = Math.Min(worst, voice - 10 * Math.Log10(bed));
        }
        Assert.True(worst >= 10, $"the narrator stood only {worst:0.0} dB above the rest");
    }
}
