/*
 * Drives the music and effects managers in a TestWorld and judges them by two things: whether a
 * source is playing, and the list of clip names the test audio has recorded as started. Because
 * that list keeps growing during a test, a restart shows as a higher count and an ignored call as
 * an unchanged one.
 */
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Sound;

public sealed class MusicAndEffectsTests
{
    private static AudioClip Clip(string path) => Resources.Load<AudioClip>(path)!;

    /// <summary>
    /// Counts since the world was created, so the expected numbers in a test add up from one step
    /// to the next.
    /// </summary>
    private static int Starts(TestWorld w, string name) => w.Audio.Started.Count(n => n == name);

    [Fact]
    public void Music_mute_stops_at_once_and_unmute_restarts_the_track()
    {
        using var w = new TestWorld();
        var music = BGM_Manager.Instance!;
        var lobby = Clip("Music/BGM_Lobby_0");

        music.Play(lobby);
        w.Run(1f);
        // Asking again for the track that is already playing must not start it over, so the count
        // stays at 1.
        music.Play(lobby);
        Assert.Equal(1, Starts(w, "BGM_Lobby_0"));
        Assert.True(music.IsPlaying);

        music.Mute = true;
        Assert.False(music.IsPlaying);
        music.Mute = false;
        Assert.True(music.IsPlaying);
        // Unmuting starts the clip anew instead of resuming it, which is why the count goes from 1
        // to 2.
        Assert.Equal(2, Starts(w, "BGM_Lobby_0"));

        // A track asked for while muted waits and starts on unmute.
        music.Mute = true;
        music.Play(Clip("Music/BGM_Gacha"));
        w.Step();
        Assert.False(music.IsPlaying);
        music.Mute = false;
        Assert.Equal("BGM_Gacha", w.Audio.Started[^1]);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Play_of_a_clip_still_playing_is_ignored_and_plays_again_after_it_ended()
    {
        using var w = new TestWorld();
        var fx = AudioFX_Manager.Instance!;
        var click = Clip("Sounds/Button_Click");

        fx.Play(click);
        w.Step();
        fx.Play(click);
        Assert.Equal(1, Starts(w, "Button_Click"));

        // The extra 0.05 s puts the second call clearly past the end of the clip.
        w.Run(click.length + 0.05f);
        fx.Play(click);
        Assert.Equal(2, Starts(w, "Button_Click"));
    }

    [Fact]
    public void Muted_effects_silence_effects_objects_and_narration_but_leave_a_running_loop()
    {
        using var w = new TestWorld();
        var fx = AudioFX_Manager.Instance!;
        var siren = new GameObject("Siren");
        var source = siren.AddComponent<AudioSource>();
        source.clip = Clip("Sounds/Siren_Loop");
        var obj = siren.AddComponent<AudioFXObject>();

        // The loop has to be running before the mute, because the mute is expected to block new
        // starts and leave this one alone.
        obj.Play(true);
        fx.Mute = true;
        w.Run(2f);
        Assert.True(source.isPlaying);

        // Taken after the loop has started, so a start caused by any of the five calls below would
        // change the count.
        var before = w.Audio.Started.Count;
        fx.Play(Clip("Sounds/Horn"));
        fx.PlayOneShot(Clip("Sounds/Crash"));
        fx.PlayLoop(Clip("Sounds/Engine_Loop"));
        obj.Play(false);
        NarrationAudio.Instance!.Play("Dialogue_012", 0f);
        w.Step();
        Assert.Equal(before, w.Audio.Started.Count);

        // An object made while muted silences a source that starts by itself.
        var engine = new GameObject("Engine");
        var engineSource = engine.AddComponent<AudioSource>();
        engineSource.clip = Clip("Sounds/Engine_Loop");
        // The source plays before the AudioFXObject is added, so adding the component is what has
        // to silence it, without waiting for a step.
        engineSource.Play();
        engine.AddComponent<AudioFXObject>();
        Assert.False(engineSource.isPlaying);
    }

    /// <summary>
    /// With limits 0.8 and 1.6, a fraction of 0.5 gives 0.8 + 0.5 * 0.8 = 1.2. Fractions of -0.5
    /// and 3 are held to 0 and 1, giving the limits themselves.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0.8f)]
    [InlineData(0f, 0.8f)]
    [InlineData(0.5f, 1.2f)]
    [InlineData(1f, 1.6f)]
    [InlineData(3f, 1.6f)]
    public void SetPitch_maps_the_fraction_between_min_and_max_and_clamps(float percent, float pitch)
    {
        using var w = new TestWorld();
        var go = new GameObject("Car");
        var source = go.AddComponent<AudioSource>();
        var obj = go.AddComponent<AudioFXObject>();
        obj.pitch_min = 0.8f;
        obj.pitch_max = 1.6f;

        obj.SetPitch(percent);
        Assert.Equal(pitch, source.pitch, 4);
    }

    [Fact]
    public void The_lobby_music_is_one_of_its_tracks_and_is_not_restarted_on_return()
    {
        using var w = new TestWorld();
        var clips = new[] { Clip("Music/BGM_Lobby_0"), Clip("Music/BGM_Lobby_1") };
        new GameObject("Lobby").AddComponent<LobbyBGM>().clips_bgm = clips;
        w.Step();
        var first = BGM_Manager.Instance!.CurrentClip;
        // Either track is accepted, so the test does not depend on which one was picked.
        Assert.Contains(first, clips);

        BGM_Manager.Instance.Play(first);
        w.Step();
        Assert.Single(w.Audio.Started);
    }
}
