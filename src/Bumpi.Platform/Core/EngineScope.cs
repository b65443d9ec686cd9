namespace Bumpi.Platform;

/// <summary>Ends an <see cref="Engine.Enter"/>: the thread goes back to the engine it had before.</summary>
public readonly struct EngineScope : IDisposable
{
    private readonly Engine? _previous;

    internal EngineScope(Engine? previous) => _previous = previous;

    public void Dispose() => Engine.Leave(_previous);
}
