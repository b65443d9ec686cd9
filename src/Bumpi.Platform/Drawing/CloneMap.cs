namespace Bumpi.Platform.Drawing;

/// <summary>While an object tree is cloned: each original object, transform and component to its copy.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of something inside the cloned tree; anything outside it comes back unchanged.</summary>
    public T? Map<T>(T? original) where T : class =>
        original != null && _copies.TryGetValue(original, out var copy) ? (T)copy : original;

    internal void Add(object original, object copy) => _copies[original] = copy;
}
