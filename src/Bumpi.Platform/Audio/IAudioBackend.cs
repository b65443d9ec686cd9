namespace Bumpi.Platform.Audio;

/// <summary>
/// Plays clips on voices. A voice is one playing instance of a clip; the backend owns mixing,
/// streaming and the sound device. Ids are never reused within a run.
/// </summary>
public interface IAudioBackend
{
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);
    /// <summary>Seconds played of the voice's clip.</summary>
    float GetTime(int voice);
    /// <summary>Called once per frame by the host (streams music, advances time).</summary>
    void Update(float dt);
}
