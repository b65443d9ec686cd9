namespace Bumpi.Platform.Ui;

/// <summary>Runs a listener so that one failing handler is logged and the others still run (unless the engine lets failures surface).</summary>
internal static class UiEventGuard
{
    public static void Run(Action listener)
    {
        if (Engine.Current is not { CatchExceptions: true }) { listener(); return; }
        try { listener(); }
        catch (Exception ex) { Log.Error($"UI event handler {listener.Method.DeclaringType?.Name}.{listener.Method.Name} failed: {ex}"); }
    }
}
