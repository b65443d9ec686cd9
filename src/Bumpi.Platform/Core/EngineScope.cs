namespace Bumpi.Platform;

/// <summary>Ends an <see cref="Engine.Enter"/>: the thread goes back to the engine it had before.</summary>
public readonly struct EngineScope : IDisposable
{
    private readonly Engine? _previous;
    private readonly bool _entered;

    internal EngineScope(Engine? previous)
    {
        _previous = previous;
        _entered = true;
    }

    public void Dispose()
    {
        if (_entered) Engine.Leave(_previous);
    }
}
