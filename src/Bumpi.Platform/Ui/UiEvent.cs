using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>A list of listeners called in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Adds the listeners of another event; those bound to components of a cloned tree are bound to the copies.</summary>
    internal void CopyFrom(UiEvent other, CloneMap map)
    {
        foreach (var l in other._listeners)
        {
            var target = map.Map(l.Target);
            _listeners.Add(target == null || ReferenceEquals(target, l.Target) ? l : (Action)Delegate.CreateDelegate(typeof(Action), target, l.Method));
        }
    }

    public void Invoke()
    {
        foreach (var l in _listeners.ToArray()) UiEventGuard.Run(l);
    }
}
