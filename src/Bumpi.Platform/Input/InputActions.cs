namespace Bumpi.Platform;

/// <summary>
/// Every action the program made, in the order made: the definitions are the program's (made once by static
/// initialisers, the same for every engine); each engine keeps its own state of each (<see cref="ActionStates"/>) and
/// refreshes it once a frame.
/// </summary>
public static class InputActions
{
    private static readonly object Gate = new();
    private static readonly List<InputAction> Definitions = new();

    /// <summary>A number for a new action.</summary>
    internal static int NewId
    {
        get
        {
            lock (Gate)
            {
                Definitions.Add(null!);
                return Definitions.Count - 1;
            }
        }
    }

    /// <summary>The action's latest form (its bindings so far) under its number.</summary>
    internal static void Define(InputAction action)
    {
        lock (Gate) Definitions[action.Id] = action;
    }

    internal static ActionState StateOf(InputAction action) => Engine.Require().Actions.Of(action.Id);

    /// <summary>The actions the current engine holds, by name (for the state dump).</summary>
    public static IEnumerable<string> HeldNames()
    {
        var states = Engine.Require().Actions;
        lock (Gate) return Definitions.Where(a => states.Of(a.Id).Held).Select(a => a.Name).ToArray();
    }

    internal static void UpdateAll(ActionStates states, InputState input)
    {
        lock (Gate)
            for (var i = 0; i < Definitions.Count; i++)
                if (Definitions[i] is { } action) states.Of(i).Update(action, input);
    }
}

/// <summary>One engine's state of every action, by the action's number.</summary>
internal sealed class ActionStates
{
    private ActionState[] _states = new ActionState[32];

    public ActionState Of(int id)
    {
        if (id >= _states.Length) Array.Resize(ref _states, Math.Max(id + 1, _states.Length * 2));
        return _states[id] ??= new ActionState();
    }
}
