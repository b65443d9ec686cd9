/*
 * Checks that music and effects grow quieter while a narration speaks, each by its own depth, and
 * return to full level afterwards. The tests play real clips in a TestWorld, let time pass, and
 * read each clip's volume back by name. Most checks turn it into decibels, the unit of the depths
 * in MusicDucker. An effect's volume also carries its own level and the effects setting, which the
 * expected values must allow for.
 */
using Bumpi.Audio;
using Bumpi.Foundation;
using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Sound;

public sealed class DuckingTests
{
    /// <summary>
    /// A volume of 1 gives 0 dB and 0.5 about -6 dB. Zero gives negative infinity, so the clip
    /// asked about has to be sounding.
    /// </summary>
    private static float Db(float volume) => 20f * MathF.Log10(volume);

    private static AudioFXObject Effect(string name, string clip, float level)
    {
        var go = new GameObject(name);
        go.AddComponent<AudioSource>().clip = Resources.Load<AudioClip>(clip);
        var fx = go.AddComponent<AudioFXObject>();
        fx.level = level;
        return fx;
    }

    [Fact]
    public void Music_and_effects_dip_while_a_narration_speaks_and_glide_back_afterwards()
    {
        using var w = new TestWorld();
        BGM_Manager.Instance!.Play(Resources.Load<AudioClip>("Music/BGM_Drive_1"));
        Effect("Engine", "Sounds/Engine_Loop", 0.5f).Play(true);
        var music = () => Db(w.Audio.VolumeOf("BGM_Drive_1"));
        // Dividing by the effect's level leaves the dip alone: with no dip, 0.5 / 0.5 is 1, which
        // is 0 dB.
        var engine = () => Db(w.Audio.VolumeOf("Engine_Loop") / 0.5f);
        NarrationAudio.Instance!.Play("Dialogue_020", 1f);

        // Nothing speaks during the delay, so music and engine stay whole.
        w.Run(0.9f);
        Assert.Equal(0f, music(), 2);
        Assert.Equal(0f, engine(), 2);

        var musicTrace = new List<float>();
        var engineTrace = new List<float>();
        int first = -1, last = -1;
        for (var i = 0; i < 60 * 12; i++)
        {
            w.Step();
            musicTrace.Add(music());
            engineTrace.Add(engine());
            if (NarrationAudio.Instance.PlayingName == null) continue;
            if (first < 0) first = i;
            last = i;
        }
        // More than a second of speech is needed for the samples taken below, 20 frames after the
        // dip begins and 5 before the voice ends, to fall inside the line.
        Assert.True(last - first > 60, $"narration spoke only {last - first} frames");
        first = musicTrace.FindIndex(db => db < -0.01f); // the voice starts sounding: the dip begins
        foreach (var (trace, depth, what) in new[] { (musicTrace, MusicDucker.DepthDb, "music"), (engineTrace, MusicDucker.EffectsDepthDb, "engine") })
        {
            // Down within a third of a second of the voice starting, held while it speaks, then back to full without jumps.
            Assert.Equal(depth, trace.Min(), 1);
            Assert.Equal(depth, trace[first + 20], 1); // a third of a second in
            Assert.Equal(depth, trace[last - 5], 1);
            Assert.Equal(0f, trace[^1], 2);
            // No step bigger than the glide's own (its depth over the frames of the way down).
            var glide = -depth / (MusicDucker.DownSeconds * 60f) + 0.1f;
            // The depth is negative, so the limit is a positive number of decibels per frame, with
            // 0.1 dB of slack. It holds for the way up as well, which therefore may not be steeper
            // than the way down.
            for (var i = 1; i < trace.Count; i++)
                Assert.True(MathF.Abs(trace[i] - trace[i - 1]) < glide, $"{what} jumped {trace[i - 1]:0.0} -> {trace[i]:0.0} dB at frame {i}");
        }
    }

    [Fact]
    public void Stopping_the_narration_lets_music_and_effects_come_back()
    {
        using var w = new TestWorld();
        BGM_Manager.Instance!.Play(Resources.Load<AudioClip>("Music/BGM_Lobby_0"));
        Effect("Motor", "Sounds/Crane_Motor_Loop", 1f).Play(true);
        NarrationAudio.Instance!.Play("Dialogue_023", 0f);
        w.Run(0.5f);
        Assert.Equal(MusicDucker.DepthDb, Db(w.Audio.VolumeOf("BGM_Lobby_0")), 1);
        Assert.Equal(MusicDucker.EffectsDepthDb, Db(w.Audio.VolumeOf("Crane_Motor_Loop")), 1);

        NarrationAudio.Instance.Stop();
        // The 0.2 s beyond UpSeconds let the rise finish before the volumes are compared with full
        // level.
        w.Run(MusicDucker.UpSeconds + 0.2f);
        Assert.Equal(1f, w.Audio.VolumeOf("BGM_Lobby_0"), 3);
        Assert.Equal(1f, w.Audio.VolumeOf("Crane_Motor_Loop"), 3);
    }

    [Fact]
    public void A_sound_that_sat_inactive_through_a_dip_starts_at_full_level()
    {
        using var w = new TestWorld();
        var siren = Effect("Siren", "Sounds/Siren_Loop", 0.8f);
        siren.Play(true);
        NarrationAudio.Instance!.Play("Dialogue_014", 0f);
        w.Run(0.5f);
        siren.gameObject.SetActive(false); // its vehicle goes back to the pool while the line speaks
        NarrationAudio.Instance.Stop();
        // The dip ends while the siren is inactive. If it kept the volume it had when switched
        // off, the check below would find less than 0.8.
        w.Run(1.5f);

        siren.gameObject.SetActive(true);
        siren.Play(true);
        w.Step();
        Assert.Equal(0.8f, w.Audio.VolumeOf("Siren_Loop"), 3);
    }

    [Fact]
    public void The_grown_ups_effects_volume_and_the_dip_multiply()
    {
        using var w = new TestWorld();
        ParentSettings.Instance!.EffectsVolume = 50;
        var horn = Effect("Horn", "Sounds/Siren_Loop", 1f);
        horn.Play(true);
        NarrationAudio.Instance!.Play("Dialogue_012", 0f);
        w.Run(0.5f);
        // Gains multiply, so their decibels add: halving twice, for example, is -6 dB and -6 dB,
        // or -12 dB together.
        Assert.Equal(Db(Loudness.Gain(50)) + MusicDucker.EffectsDepthDb, Db(w.Audio.VolumeOf("Siren_Loop")), 1);
    }
}
