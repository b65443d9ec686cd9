using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>A list of listeners taking one value, called in the order they were added.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Adds the listeners of another event; those bound to components of a cloned tree are bound to the copies.</summary>
    internal void CopyFrom(UiEvent<T> other, CloneMap map)
    {
        foreach (var l in other._listeners)
        {
            var target = map.Map(l.Target);
            _listeners.Add(target == null || ReferenceEquals(target, l.Target) ? l : (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), target, l.Method));
        }
    }

    public void Invoke(T value)
    {
        // With nobody listening nothing is made: a scroll view tells every frame it moves.
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray()) Call(l, value);
    }

    private static void Call(Action<T> listener, T value) => UiEventGuard.Run(() => listener(value));
}
