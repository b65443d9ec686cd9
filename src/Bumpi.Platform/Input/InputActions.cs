namespace Bumpi.Platform;

/// <summary>Every action made so far; the engine refreshes them once a frame and a new engine resets them.</summary>
public static class InputActions
{
    private static readonly object Gate = new();
    private static readonly List<InputAction> All = new();

    static InputActions() => StaticState.Register(ResetAll);

    internal static void Register(InputAction action)
    {
        lock (Gate) All.Add(action);
    }

    /// <summary>The actions currently held, by name (for the state dump).</summary>
    public static IEnumerable<string> HeldNames()
    {
        lock (Gate) return All.Where(a => a.held).Select(a => a.Name).ToArray();
    }

    internal static void UpdateAll()
    {
        lock (Gate)
            for (var i = 0; i < All.Count; i++) All[i].Update();
    }

    private static void ResetAll()
    {
        lock (Gate)
            foreach (var a in All) a.Reset();
    }
}
