namespace Bumpi.Platform.Ui;

/// <summary>Sends the frame's pointer press and release to the top-most element that takes input.</summary>
public sealed class PointerDispatcher
{
    private readonly Engine _engine;

    internal PointerDispatcher(Engine engine) => _engine = engine;

    internal void Dispatch() { }
}
