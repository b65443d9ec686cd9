using Bumpi.Desktop.Backends;
using Bumpi.Platform;
using Bumpi.Platform.Audio;

namespace Bumpi.Tests.Desktop;

/// <summary>The window opens the sound device once its first frame is shown; sounds played before wait for it, and none is lost.</summary>
public sealed class DeferredSoundTests
{
    [Fact]
    public void Sounds_played_before_the_device_opens_start_when_it_opens_as_they_were_left()
    {
        var opened = 0;
        var device = new HeadlessAudio();
        using var sound = new DeferredSound(() => { Interlocked.Increment(ref opened); return device; });

        // The first step plays the music and a horn it stops again, and turns the music down: no device yet.
        sound.Update(1f / 60f);
        var music = sound.Play(new AudioClip("music", null, 10f), 1f, 1f, loop: true);
        var horn = sound.Play(new AudioClip("horn", null, 1f), 1f, 1f, loop: false);
        sound.SetVolume(music, 0.25f);
        sound.SetPitch(music, 1.5f);
        sound.Stop(horn);
        Assert.Equal((false, 0), (sound.IsOpen, opened));
        Assert.Equal((true, false), (sound.IsPlaying(music), sound.IsPlaying(horn)));
        Assert.Equal(0f, sound.GetTime(music));
        Assert.NotEqual(0, music); // 0 is "no voice" to the callers

        sound.BeginOpen();
        Assert.True(SpinWait.SpinUntil(() => sound.IsOpen, 30000));
        Assert.Empty(device.Started); // taken over by the next step only, on the game's thread
        sound.Update(0.5f);
        Assert.Equal(["music"], device.Started);
        Assert.True(sound.IsPlaying(music));
        Assert.Equal(0.75f, sound.GetTime(music), 3); // half a second at the pitch it was given
        Assert.Equal(0.25f, device.VolumeOf("music"), 3);

        // The stand-in voice goes on steering the device's voice; later sounds play on the device at once.
        sound.Stop(music);
        Assert.False(sound.IsPlaying(music));
        var later = sound.Play(new AudioClip("bell", null, 1f), 1f, 1f, loop: false);
        Assert.True(sound.IsPlaying(later));
        Assert.Equal(["music", "bell"], device.Started);
        sound.BeginOpen();
        Assert.Equal(1, opened);
    }

    [Fact]
    public async Task Closing_while_a_worker_opens_the_device_waits_for_it_and_closes_it()
    {
        var device = new ClosingAudio();
        using var gate = new ManualResetEventSlim();
        var sound = new DeferredSound(() => { gate.Wait(); return device; });
        sound.Play(new AudioClip("music", null, 10f), 1f, 1f, loop: true);

        sound.BeginOpen();
        var closing = Task.Run(sound.Dispose);
        await Task.Delay(50);
        Assert.False(closing.IsCompleted);
        gate.Set();
        await closing.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.True(device.Closed);
        Assert.Empty(device.Inner.Started); // the held music is not started just to be closed
        Assert.False(sound.IsOpen);
    }

    private sealed class ClosingAudio : IAudioBackend, IDisposable
    {
        public readonly HeadlessAudio Inner = new();
        public bool Closed;
        public int Play(AudioClip clip, float volume, float pitch, bool loop) => Inner.Play(clip, volume, pitch, loop);
        public void Stop(int voice) => Inner.Stop(voice);
        public bool IsPlaying(int voice) => Inner.IsPlaying(voice);
        public void SetVolume(int voice, float volume) => Inner.SetVolume(voice, volume);
        public void SetPitch(int voice, float pitch) => Inner.SetPitch(voice, pitch);
        public void SetLoop(int voice, bool loop) => Inner.SetLoop(voice, loop);
        public float GetTime(int voice) => Inner.GetTime(voice);
        public void Update(float dt) => Inner.Update(dt);
        public void Dispose() => Closed = true;
    }
}
