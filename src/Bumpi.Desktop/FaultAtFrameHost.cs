using Bumpi.Platform;

namespace Bumpi.Desktop;

/// <summary>
/// The crash tests' hook (<see cref="CrashReport.FaultVariable"/>): the host of the run, which throws when frame
/// <paramref name="frame"/> begins, as a fault in the frame loop outside the game's steps would.
/// </summary>
public sealed class FaultAtFrameHost(IGameHost host, int frame) : IGameHost
{
    private int _frames;

    public bool CloseRequested => host.CloseRequested;

    public float BeginFrame()
    {
        if (++_frames >= frame) throw new InvalidOperationException($"a fault asked for by {CrashReport.FaultVariable} at frame {frame}");
        return host.BeginFrame();
    }

    public void Draw(Engine engine) => host.Draw(engine);

    public void Screenshot(string path) => host.Screenshot(path);

    public void Dispose() => host.Dispose();

    /// <summary>The host wrapped when the variable names a frame, else the host itself.</summary>
    public static IGameHost Wrap(IGameHost host) =>
        int.TryParse(Environment.GetEnvironmentVariable(CrashReport.FaultVariable), out var frame) && frame > 0 ? new FaultAtFrameHost(host, frame) : host;
}
