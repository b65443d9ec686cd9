/*
 * Calls a parameterless method by name through reflection, doing nothing when the target's type
 * has none; GameObject.SendMessage uses it per component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Bumpi.Platform;

/// <summary>Looks up message receivers by type and method name once, then reuses the answer.</summary>
internal static class MessageCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static void Invoke(object target, string name)
    {
        // A null answer is cached too, so types without the method aren't searched again.
        var method = Methods.GetOrAdd((target.GetType(), name), key => Lookup(key.Item1, key.Item2));
        method?.Invoke(target, null);
    }

    private static MethodInfo? Lookup(Type type, string name)
    {
        // Climbs one type at a time because reflection on a derived type omits its bases' private
        // methods; the most derived match wins.
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }
}
