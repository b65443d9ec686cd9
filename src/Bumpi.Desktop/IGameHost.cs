using Bumpi.Platform;

namespace Bumpi.Desktop;

/// <summary>What the frame loop needs from its surroundings: a window with sound, or nothing at all.</summary>
public interface IGameHost : IDisposable
{
    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Hands this frame's input to the game; returns the frame's time step in seconds.</summary>
    float BeginFrame();

    /// <summary>Draws the frame the engine has just stepped.</summary>
    void Draw(Engine engine);

    /// <summary>Saves the picture last drawn as a PNG file.</summary>
    void Screenshot(string path);
}
