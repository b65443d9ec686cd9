using System.Runtime.CompilerServices;

namespace Bumpi.Platform;

/// <summary>
/// Whether the components of one type are of a queried type, answered once for each pair and kept, so that finding
/// components by type asks the runtime for no cast. The runtime keeps its own cache of the casts that generic code
/// asks for, but empties it at every full collection and makes it anew, about 100 KB at once, at the next cast it has
/// not seen: in whatever frame that comes, a drive's frame included.
/// </summary>
internal static class ComponentQuery<T> where T : class
{
    // This type's row of answers in the shared table, taken at its first query.
    private static readonly int Row = QueryAnswers.TakeRow();
    // Answers of a type beyond the table (more queried types or component types than it has room for).
    private static byte[] _own = [];

    public static bool Is(Behaviour b)
    {
        var i = b.TypeIndex;
        if (Row < QueryAnswers.Rows && i < QueryAnswers.Width)
        {
            var answer = QueryAnswers.Table[Row * QueryAnswers.Width + i];
            if (answer != 0) return answer == 1;
            var yes = Learn(b);
            QueryAnswers.Table[Row * QueryAnswers.Width + i] = yes ? (byte)1 : (byte)2;
            return yes;
        }
        return IsBeyondTable(b, i);
    }

    /// <summary>
    /// Answers a pair for the first time by walking the component type's base types or interfaces, which asks the
    /// runtime's cast cache nothing either; only a generic interface (which may match by variance) is left to a cast.
    /// </summary>
    private static bool Learn(Behaviour b)
    {
        var target = typeof(T);
        var type = b.GetType();
        if (!target.IsInterface)
        {
            for (var t = type; t != null; t = t.BaseType)
                if (t == target) return true;
            return false;
        }
        if (target.IsGenericType) return b is T;
        foreach (var face in type.GetInterfaces())
            if (face == target) return true;
        return false;
    }

    /// <summary>The component as the queried type, once <see cref="Is"/> said it is one.</summary>
    public static T As(Behaviour b) => Unsafe.As<T>(b);

    private static bool IsBeyondTable(Behaviour b, int i)
    {
        var own = _own;
        if (i < own.Length && own[i] != 0) return own[i] == 1;
        var yes = Learn(b);
        if (i >= own.Length)
        {
            // Two threads growing at once lose an answer at worst, which is asked again.
            var grown = new byte[Math.Max(ComponentTypes.Count, i + 1) + 32];
            own.CopyTo(grown, 0);
            own = grown;
            _own = grown;
        }
        own[i] = yes ? (byte)1 : (byte)2;
        return yes;
    }
}

/// <summary>
/// The answers of <see cref="ComponentQuery{T}"/>: a row for each queried type, a column for each component type, made
/// once for the whole process (the game has about 120 component types and queries a few dozen; the tests, running side by
/// side, add a few hundred of their own), so that neither a type queried for the first time nor a collection costs an
/// allocation in the middle of a scene.
/// </summary>
internal static class QueryAnswers
{
    public const int Width = 1024, Rows = 256;
    public static readonly byte[] Table = new byte[Width * Rows];
    private static int _rows;

    public static int TakeRow() => Interlocked.Increment(ref _rows) - 1;
}

/// <summary>A small number for each component type, given when its first component is made.</summary>
internal static class ComponentTypes
{
    private static readonly Dictionary<Type, int> Indices = new();

    public static int Count { get; private set; }

    public static int IndexOf(Type type)
    {
        lock (Indices)
        {
            if (!Indices.TryGetValue(type, out var index)) Indices[type] = index = Count++;
            return index;
        }
    }
}
