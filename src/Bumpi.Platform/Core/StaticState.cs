namespace Bumpi.Platform;

/// <summary>
/// Process-wide state that belongs to one run of the game (singleton registrations, the open-panel
/// list, loaded tables...). Each holder registers a reset once; a new engine resets them all, so
/// tests that build a fresh engine start from a fresh game.
/// </summary>
public static class StaticState
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] all;
        lock (Gate) all = Resets.ToArray();
        foreach (var r in all) r();
    }
}
