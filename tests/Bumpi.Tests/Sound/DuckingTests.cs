/*
 * Steps a TestWorld and reads the music volume it reports, to check that narration lowers the
 * music and that the level recovers after the voice ends or is stopped. Levels are compared in
 * decibels, where steps of equal size are equal ratios.
 */
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Sound;

public sealed class DuckingTests
{
    /// <summary>
    /// A volume of 1 gives 0 dB, 0.5 about -6 and 0.4 about -8, so the range -8 to -6 means a
    /// volume between roughly 0.4 and 0.5.
    /// </summary>
    private static float Db(float volume) => 20f * MathF.Log10(volume);

    [Fact]
    public void Music_dips_while_a_narration_speaks_and_glides_back_afterwards()
    {
        using var w = new TestWorld();
        BGM_Manager.Instance!.Play(Resources.Load<AudioClip>("Music/BGM_Drive_1"));
        var music = () => w.Audio.VolumeOf("BGM_Drive_1");
        NarrationAudio.Instance!.Play("Dialogue_020", 1f);

        // Nothing speaks during the delay, so the music stays whole.
        w.Run(0.9f);
        Assert.Equal(1f, music(), 3);

        var trace = new List<float>();
        var speaking = new List<bool>();
        for (var i = 0; i < 60 * 12; i++)
        {
            w.Step();
            trace.Add(Db(music()));
            speaking.Add(NarrationAudio.Instance.PlayingName != null);
        }
        var lowest = trace.Min();
        Assert.InRange(lowest, -8f, -6f);
        // Down within a third of a second of the voice starting, and held while it speaks.
        var spoken = speaking.Count(s => s);
        // More than 60 spoken frames also keeps the index spoken - 5 below at 56 or higher, past
        // the first dip.
        Assert.True(spoken > 60, $"narration spoke only {spoken} frames");
        // At 60 frames a second, index 30 is half a second in: 0.1 s of delay remained, and the
        // dip gets a third of a second.
        Assert.InRange(trace[30], -8f, -6f);
        Assert.InRange(trace[spoken - 5], -8f, -6f);
        // Back to full once it is over, without jumps on the way.
        Assert.Equal(0f, trace[^1], 2);
        for (var i = 1; i < trace.Count; i++)
            Assert.True(MathF.Abs(trace[i] - trace[i - 1]) < 1f, $"music jumped {trace[i - 1]:0.0} -> {trace[i]:0.0} dB at frame {i}");
    }

    [Fact]
    public void Stopping_the_narration_lets_the_music_come_back()
    {
        using var w = new TestWorld();
        BGM_Manager.Instance!.Play(Resources.Load<AudioClip>("Music/BGM_Lobby_0"));
        NarrationAudio.Instance!.Play("Dialogue_023", 0f);
        w.Run(0.5f);
        Assert.InRange(Db(w.Audio.VolumeOf("BGM_Lobby_0")), -8f, -6f);

        NarrationAudio.Instance.Stop();
        w.Run(1.2f);
        Assert.Equal(1f, w.Audio.VolumeOf("BGM_Lobby_0"), 3);
    }
}
