using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Bumpi.Platform;

namespace Bumpi.Tests.Core;

/// <summary>
/// State that belongs to one running game hangs off its engine, so two engines in one process share nothing. This
/// scan fails on a static field that can change: a non-readonly static (auto-property backing fields included, so
/// static events too), a [ThreadStatic] field, and a static readonly field holding an array, a collection or any
/// other object with state. A field that truly is process-wide goes in <see cref="Allowed"/> with its reason.
/// </summary>
public class NoChangeableStaticsTests
{
    /// <summary>Fields allowed to be changeable statics, by "Type.field", each with why it belongs to the process.</summary>
    private static readonly FrozenDictionary<string, string> Allowed = new Dictionary<string, string>
    {
        ["Bumpi.Platform.Engine.t_entered"] = "the engine this thread is stepping or has entered: how a static front finds its engine",
        ["Bumpi.Platform.Engine.FlowEngine"] = "the engine made in this execution flow (a test, the host's main)",
        // Memos of the program's types: the same answer for every engine, safe on any thread, and read in every
        // GetComponent or search by type, where a look-up of the engine's own copy would cost each call.
        ["Bumpi.Platform.ComponentTypes.Indices"] = "a number for each component type, under a lock",
        ["Bumpi.Platform.ComponentTypes.<Count>k__BackingField"] = "how many component types have a number (see Indices)",
        ["Bumpi.Platform.QueryAnswers.Table"] = "whether a component type is of a queried type, answered once per pair (a byte written whole)",
        ["Bumpi.Platform.QueryAnswers._rows"] = "the rows of the answer table taken so far (one per queried type, taken with Interlocked)",
        ["Bumpi.Platform.ComponentQuery`1._own"] = "answers of a queried type beyond the table (replaced whole, an answer lost at worst is asked again)",
        ["Bumpi.Platform.MessageCache.Methods"] = "the message methods a component type declares (a concurrent dictionary)",
        ["Bumpi.Platform.Drawing.ObjectCloner.Members"] = "the members a clone copies per component type (a concurrent dictionary)",
        ["Bumpi.Platform.InputActions.Definitions"] = "every input action the program defines (names and bindings, made by static initialisers, under a lock); each engine keeps its own state of each",
        ["Bumpi.Platform.Storage.SaveFileFormat.Keys"] = "save keys derived by password, salt and rounds: a memo of a slow pure function, the same for every engine (a concurrent dictionary)",
        // The process's own handlers of faults that escape every thread's guard: installed once, they report to the engine watching.
        ["Bumpi.Platform.BackgroundFault.s_watched"] = "the engine the process's fault handlers report to (under a lock)",
        ["Bumpi.Platform.BackgroundFault.s_fatal"] = "what that engine does with a fault that ends the process (under a lock)",
        ["Bumpi.Platform.BackgroundFault.s_installed"] = "whether the process's fault handlers are installed (once, under a lock)",
        // The native host: what the process has once.
        ["Bumpi.Desktop.Backends.KeptPicture._clipControl"] = "a GL function pointer, the same for the whole process",
        ["Bumpi.Desktop.Backends.KeptPicture._clipControlLooked"] = "whether the GL function pointer was looked up",
        ["Bumpi.Desktop.Backends.NativeHeap._available"] = "whether the C library's heap can be tuned: the C heap is the process's",
        ["Bumpi.Desktop.Backends.NativeHeap._trimming"] = "a trim of the process's C heap is running",
        ["Bumpi.Desktop.Backends.XInputListener._refusals"] = "X errors counted by Xlib's error handler, which is process-wide and takes no context (read while opening)",
    }.ToFrozenDictionary();

    public static TheoryData<string> Assemblies => new() { "Bumpi.Platform", "Bumpi" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    [InlineData("Bumpi.Platform.Storage")]
    [InlineData("Bumpi.Game")]
    public void No_changeable_static_field_is_left(string assembly)
    {
        var found = ChangeableStatics(assembly).Where(f => !Allowed.ContainsKey(f)).ToList();
        Assert.True(found.Count == 0, "Changeable static fields (move them into the engine, or allow one with its reason):\n" + string.Join("\n", found));
    }

    [Fact]
    public void Every_allowed_field_still_exists()
    {
        var all = new[] { "Bumpi.Platform", "Bumpi.Platform.Storage", "Bumpi" }.SelectMany(ChangeableStatics).ToHashSet();
        Assert.Empty(Allowed.Keys.Where(k => !all.Contains(k)));
    }

    [Fact]
    public void The_scan_catches_each_kind_of_changeable_static()
    {
        var found = ChangeableStatics(typeof(Fixture).Assembly).Where(f => f.StartsWith(typeof(Fixture).FullName!.Replace('+', '.'))).ToList();
        Assert.Equal(
            new[] { "Array", "Counter", "Event", "Events", "Named", "Pair", "Scratch", "Sets", "<Property>k__BackingField" }.Select(n => typeof(Fixture).FullName!.Replace('+', '.') + "." + n).Order(),
            found.Order());
    }

#pragma warning disable CS0067, CS0169, CS0414, CS0649, IDE0044, IDE0051
    private static class Fixture
    {
        private const int Constant = 1;
        private static readonly int Number = 1;
        private static readonly string Text = "";
        private static readonly (int, float) Plain = (1, 2f);
        private static readonly Action Callback = () => { };
        private static readonly ImmutableArray<int> Fixed = [1];
        private static readonly FrozenSet<int> Frozen = FrozenSet<int>.Empty;
        private static readonly Regex Pattern = new("a");
        private static readonly EngineLocal<List<int>> PerEngine = new(() => new());
        private static readonly object Gate = new();
        private static readonly Immutable Settled = new(1);

        private static int Counter;
        [ThreadStatic] private static List<int>? Scratch;
        private static readonly int[] Array = [1];
        private static readonly HashSet<int> Sets = new();
        private static readonly Mutable Named = new();
        private static readonly (int, List<int>) Pair = (1, new());
        public static int Property { get; set; }
        public static event Action? Event;
        private static readonly List<Action> Events = new();
    }

    private sealed class Mutable { public int Value; }
    private sealed record Immutable(int Value);
#pragma warning restore CS0067, CS0169, CS0414, CS0649, IDE0044, IDE0051

    /// <summary>The changeable statics of an assembly; the platform's storage namespace is a row of its own (the row "Bumpi.Platform" leaves it out).</summary>
    private static IEnumerable<string> ChangeableStatics(string row)
    {
        const string storage = "Bumpi.Platform.Storage.";
        var all = ChangeableStatics(Assembly.Load(row == "Bumpi.Platform.Storage" ? "Bumpi.Platform" : row));
        return row switch
        {
            "Bumpi.Platform" => all.Where(f => !f.StartsWith(storage, StringComparison.Ordinal)),
            "Bumpi.Platform.Storage" => all.Where(f => f.StartsWith(storage, StringComparison.Ordinal)),
            _ => all,
        };
    }

    /// <summary>Every changeable static field of an assembly, as "Namespace.Type.field" (nested types joined with '.').</summary>
    private static IEnumerable<string> ChangeableStatics(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (IsCompilerGenerated(type)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral) continue;
                var changeable = !field.IsInitOnly
                    || field.IsDefined(typeof(ThreadStaticAttribute))
                    || !IsSettled(field.FieldType, new HashSet<Type>());
                if (changeable) yield return Name(type) + "." + field.Name;
            }
        }
    }

    private static string Name(Type type) =>
        type.IsNested ? Name(type.DeclaringType!) + "." + type.Name : type.FullName!;

    private static bool IsCompilerGenerated(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) || (type.IsNested && IsCompilerGenerated(type.DeclaringType!));

    /// <summary>True when a value of this type cannot change once made (for a readonly static field of the type).</summary>
    private static bool IsSettled(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(object) || type == typeof(decimal)) return true;
        if (typeof(Delegate).IsAssignableFrom(type) || type == typeof(Regex) || type == typeof(Type) || typeof(System.Text.Encoding).IsAssignableFrom(type)) return true;
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(EngineLocal<>)) return true;
            if (definition == typeof(AsyncLocal<>) || definition == typeof(ThreadLocal<>) || definition == typeof(Lazy<>)) return false;
            var ns = definition.Namespace;
            if (ns == "System.Collections.Immutable" || ns == "System.Collections.Frozen") return true;
        }
        if (type.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen") return true;
        if (type.IsArray || type.IsInterface || type.IsPointer) return false;
        if (!seen.Add(type)) return true;
        // A struct, or a sealed class, whose every field is readonly and itself settled (records of values, options).
        if (!type.IsValueType && !type.IsSealed) return false;
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if ((!f.IsInitOnly && !type.IsValueType) || !IsSettled(f.FieldType, seen)) return false;
        return true;
    }
}
