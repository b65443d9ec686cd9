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

    /// <summary>
    /// The current engine's state of <paramref name="action"/>. An action first made after this frame's update (its
    /// class first used in the middle of a frame, in this engine or, earlier, in another one) reads the frame's input
    /// at once, as it would have had it been made before: what a game sees never hangs on when the process made it.
    /// </summary>
    internal static ActionState StateOf(InputAction action)
    {
        var engine = Engine.Require();
        var states = engine.Actions;
        var state = states.Of(action.Id);
        if (state.Frame == 0 && states.Frame > 0 && states.Frame == engine.Clock.FrameCount) state.CatchUp(action, engine.Input, states.Frame);
        return state;
    }

    /// <summary>The actions the current engine holds, by name (for the state dump).</summary>
    public static IEnumerable<string> HeldNames()
    {
        lock (Gate) return Definitions.Where(a => a != null && StateOf(a).Held).Select(a => a.Name).ToArray();
    }

    internal static void UpdateAll(ActionStates states, InputState input, int frame)
    {
        states.Frame = frame;
        lock (Gate)
            for (var i = 0; i < Definitions.Count; i++)
                if (Definitions[i] is { } action) states.Of(i).Update(action, input, frame);
    }
}

/// <summary>One engine's state of every action, by the action's number.</summary>
internal sealed class ActionStates
{
    private ActionState[] _states = new ActionState[32];

    /// <summary>The frame of the last update of every action (0: none yet).</summary>
    public int Frame;

    public ActionState Of(int id)
    {
        if (id >= _states.Length) Array.Resize(ref _states, Math.Max(id + 1, _states.Length * 2));
        return _states[id] ??= new ActionState();
    }
}
