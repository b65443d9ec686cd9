using System.Reflection;

namespace Bumpi.Platform;

/// <summary>
/// Fills the runtime's cache of type casts to its largest size before the frames start. The cache is one table for
/// the whole process that grows, by a new array, when a cast the program has not made before misses it, on whichever
/// thread makes that cast; so a frame that did nothing new could pay some kilobytes for a cast made on another thread
/// a moment before. Once the table is at its largest it only replaces entries, and no frame allocates for it.
/// </summary>
public static class CastCacheWarmUp
{
    /// <summary>
    /// Asks every loaded interface of the runtime's own library whether each loaded type is one: some hundred
    /// thousand casts, under a tenth of a second on one core. Call it on a thread beside the start-up.
    /// </summary>
    public static void Fill()
    {
        var types = new List<Type>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            try { types.AddRange(assembly.GetTypes()); }
            catch (ReflectionTypeLoadException e) { types.AddRange(e.Types.OfType<Type>()); }
        }
        types.RemoveAll(t => t.ContainsGenericParameters);
        var interfaces = typeof(object).Assembly.GetTypes().Where(t => t.IsInterface && !t.ContainsGenericParameters).ToList();
        foreach (var face in interfaces)
            foreach (var type in types)
                _ = face.IsAssignableFrom(type);
    }
}
