namespace Bumpi.Platform;

/// <summary>
/// A piece of state that every engine holds a copy of, made on first use: the key is static, the state is not.
/// <code>private static readonly EngineLocal&lt;Registry&gt; State = new(() => new Registry());</code>
/// then <c>State.Value</c> is the current engine's registry. Per-frame hot state belongs in a field of the engine or
/// of a system it owns instead (a look-up here takes a lock).
/// </summary>
public sealed class EngineLocal<T> where T : class
{
    private readonly Func<T> _make;

    public EngineLocal(Func<T> make) => _make = make;

    /// <summary>The current engine's copy; throws when no engine is running on this thread.</summary>
    public T Value => Engine.Require().Local(this, _make);

    /// <summary>The copy of a given engine (a callback on another thread holding the engine it captured).</summary>
    public T Of(Engine engine) => engine.Local(this, _make);
}
