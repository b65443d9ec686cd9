/*
 * Clones an object tree in two passes. CopyTree first builds the objects and bare components and
 * enters each in a CloneMap; then CopySettings fills the components in by reflection. The split
 * matters because a setting may refer to an object anywhere in the tree, so its copy must exist
 * before values are mapped. MapValue decides for each value whether it is mapped, copied, shared
 * or left out.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Bumpi.Platform.Drawing;

/// <summary>Copies a live object tree; see <see cref="Templates.Instantiate(GameObject, Transform?)"/> for what is copied.</summary>
internal static class ObjectCloner
{
    private sealed record Member(string Name, Func<object, object?> Get, Action<object, object?> Set);

    /// <summary>
    /// Reflection results per component type, kept for the life of the process and shared by all
    /// clones.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Member[]> Members = new();
    /// <summary>
    /// Marks a value that must not be copied; null cannot serve, as it is a valid setting. Compare
    /// it by reference.
    /// </summary>
    private static readonly object Skip = new();

    public static GameObject Clone(GameObject original, Transform? parent)
    {
        var map = new CloneMap();
        var pairs = new List<(Behaviour Original, Behaviour Copy)>();
        var root = new GameObject(original.name);
        // The copy stays inactive while half built, because enable handlers read settings
        // (ParticleBurst.OnEnable uses count and playOnEnable). The original's own active flag is
        // applied last, after parenting.
        root.SetActive(false);
        CopyTree(original, root, map, pairs);
        foreach (var (from, to) in pairs)
        {
            CopySettings(from, to, map);
            if (from is ICloneableComponent cloneable) cloneable.CloneInto(to, map);
            // Set by hand because Collect stops before Behaviour, and last, when the settings and
            // CloneInto are done.
            to.enabled = from.enabled;
        }
        if (parent != null) root.transform.SetParent(parent);
        root.SetActive(original.activeSelf);
        return root;
    }

    /// <summary>
    /// Recurses into the children before adding this object's own components, so pairs lists a
    /// child's components ahead of its parent's. The name and active flag of the root are left to
    /// Clone.
    /// </summary>
    private static void CopyTree(GameObject from, GameObject to, CloneMap map, List<(Behaviour, Behaviour)> pairs)
    {
        map.Add(from, to);
        map.Add(from.transform, to.transform);
        to.tag = from.tag;
        to.transform.localPosition = from.transform.localPosition;
        to.transform.localEulerAngles = from.transform.localEulerAngles;
        to.transform.localScale = from.transform.localScale;
        foreach (var child in from.transform.children)
        {
            var c = new GameObject(child.name, to.transform);
            if (!child.gameObject.activeSelf) c.SetActive(false);
            CopyTree(child.gameObject, c, map, pairs);
        }
        foreach (var component in from.Components)
        {
            if (component.IsDestroyed) continue;
            Behaviour copy;
            try { copy = to.AddComponent(component.GetType()); }
            catch (MissingMethodException)
            {
                // A skipped component enters neither the map nor the pairs, so nothing later tries
                // to fill it in.
                Log.Warning($"Cloning '{from.transform.Path}': {component.GetType().Name} has no parameterless constructor, skipped.");
                continue;
            }
            map.Add(component, copy);
            pairs.Add((component, copy));
        }
    }

    private static void CopySettings(Behaviour from, Behaviour to, CloneMap map)
    {
        foreach (var m in Members.GetOrAdd(from.GetType(), Collect))
        {
            // Caught per member, so one failing getter or setter costs only that setting.
            // Reflection wraps an accessor's exception, hence GetBaseException in the log line.
            try
            {
                var value = MapValue(m.Get(from), map);
                if (!ReferenceEquals(value, Skip)) m.Set(to, value);
            }
            catch (Exception ex) when (ex is TargetInvocationException or ArgumentException or InvalidOperationException)
            {
                Log.Warning($"Cloning {from.GetType().Name} on '{from.gameObject.name}': '{m.Name}' not copied ({ex.GetBaseException().Message}).");
            }
        }
    }

    /// <summary>
    /// The order of the cases matters: strings and arrays are also IEnumerable, so they must be
    /// matched before the case that skips other collections. Structs are taken whole, without
    /// looking inside.
    /// </summary>
    private static object? MapValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null or string or ValueType:
                return value;
            case GameObject or Transform or Behaviour:
                return map.Map(value);
            case Delegate:
                return Skip;
            case Array array:
                var type = array.GetType().GetElementType()!;
                // A shallow copy is enough here, as these elements hold no object that needs
                // mapping one by one.
                if (type.IsValueType || type == typeof(string)) return array.Clone();
                var copy = Array.CreateInstance(type, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(MapElement(array.GetValue(i), map), i);
                return copy;
            case IList list when list.GetType().IsGenericType && list.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(list.GetType())!;
                foreach (var item in list) newList.Add(MapElement(item, map));
                return newList;
            case IEnumerable:
                // Dictionaries, sets and the like are skipped, so the clone keeps the collection
                // its own constructor made.
                return Skip;
            default:
                return value; // shared assets: sprites, clips, templates, data rows
        }
    }

    /// <summary>
    /// Puts null where an element would be skipped, so the other elements keep their indexes: a
    /// list of a sprite and a delegate becomes the sprite and null.
    /// </summary>
    private static object? MapElement(object? value, CloneMap map)
    {
        var mapped = MapValue(value, map);
        return ReferenceEquals(mapped, Skip) ? null : mapped;
    }

    /// <summary>
    /// Walks from the component's type up to, but not including, Behaviour, taking each level's own
    /// public members. From ParticleBurst it takes count and color, but not isPlaying (no setter)
    /// or the internal sequence, so a clone keeps its own sequence.
    /// </summary>
    private static Member[] Collect(Type type)
    {
        var members = new List<Member>();
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(flags))
                if (!f.IsInitOnly && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    members.Add(new Member(f.Name, f.GetValue, f.SetValue));
            // Both accessors must be public, and indexers are left out because Get and Set pass no
            // index.
            foreach (var p in t.GetProperties(flags))
                if (p.GetIndexParameters().Length == 0 && p.GetMethod?.IsPublic == true && p.SetMethod?.IsPublic == true
                    && !typeof(Delegate).IsAssignableFrom(p.PropertyType))
                    members.Add(new Member(p.Name, p.GetValue, p.SetValue));
        }
        return members.ToArray();
    }
}
