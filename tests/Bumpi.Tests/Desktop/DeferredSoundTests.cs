using Bumpi.Desktop.Backends;
using Bumpi.Platform;
using Bumpi.Platform.Audio;

namespace Bumpi.Tests.Desktop;

/// <summary>The window opens the sound device after its first frame, unless a sound plays before; none is lost.</summary>
public sealed class DeferredSoundTests
{
    [Fact]
    public void The_device_opens_with_the_first_sound_and_only_once()
    {
        var opened = 0;
        var device = new HeadlessAudio();
        using var sound = new DeferredSound(() => { opened++; return device; });

        // A step before any sound touches no device.
        sound.Update(1f / 60f);
        sound.Stop(1);
        sound.SetVolume(1, 0.5f);
        Assert.False(sound.IsPlaying(1));
        Assert.Equal(0f, sound.GetTime(1));
        Assert.Equal((false, 0), (sound.IsOpen, opened));

        var clip = new AudioClip("horn", null, 1f);
        var voice = sound.Play(clip, 1f, 1f, loop: false);
        Assert.Equal((true, 1), (sound.IsOpen, opened));
        Assert.True(sound.IsPlaying(voice));
        Assert.Equal(["horn"], device.Started);
        sound.Update(0.5f);
        Assert.Equal(0.5f, sound.GetTime(voice), 3);

        Assert.Same(device, sound.Open());
        Assert.Equal(1, opened);
    }

    [Fact]
    public async Task A_sound_played_while_a_worker_opens_the_device_waits_for_that_device()
    {
        var opened = 0;
        var device = new HeadlessAudio();
        using var gate = new ManualResetEventSlim();
        var sound = new DeferredSound(() => { gate.Wait(); Interlocked.Increment(ref opened); return device; });

        sound.BeginOpen();
        Assert.False(sound.IsOpen);
        var playing = Task.Run(() => sound.Play(new AudioClip("music", null, 10f), 1f, 1f, loop: true));
        await Task.Delay(50);
        Assert.False(playing.IsCompleted);
        gate.Set();
        Assert.True(sound.IsPlaying(await playing));
        Assert.Equal((true, 1), (sound.IsOpen, opened));
        Assert.Equal(["music"], device.Started);
        sound.Dispose();
        Assert.False(sound.IsOpen);
    }
}
