namespace Bumpi.Platform.Audio;

/// <summary>The backend every sound source of the current engine plays through; headless until the host installs a real one.</summary>
public static class AudioSystem
{
    public static IAudioBackend Backend
    {
        get => Engine.Require().Backends.Audio;
        set => Engine.Require().Backends.Audio = value;
    }
}
