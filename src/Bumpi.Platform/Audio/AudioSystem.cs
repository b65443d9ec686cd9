namespace Bumpi.Platform.Audio;

/// <summary>The backend every sound source plays through; headless until the host installs a real one.</summary>
public static class AudioSystem
{
    public static IAudioBackend Backend { get; set; } = new HeadlessAudio();
}
