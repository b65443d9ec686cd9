using Bumpi.App;
using Bumpi.Desktop.Automation;
using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Desktop;

/// <summary>
/// Runs frames until the script quits, the frame limit is reached, the window closes or the game quits.
/// A frame: input from the host, due script lines, one engine step, drawing, then the screenshots asked for.
/// </summary>
public sealed class FrameLoop
{
    private readonly Engine _engine;
    private readonly IGameHost _host;
    private readonly AutomationScript _script;
    private readonly int? _maxFrames;
    private readonly List<string> _screenshots = new();
    private bool _quit;

    public FrameLoop(Engine engine, IGameHost host, AutomationScript script, int? maxFrames)
    {
        _engine = engine;
        _host = host;
        _script = script;
        _maxFrames = maxFrames;
    }

    public int Frames { get; private set; }

    public void Run()
    {
        while (true)
        {
            var dt = _host.BeginFrame();
            while (_script.TryTakeDue(Time.time, out var command, UiAutomation.Reachable)) Execute(command);
            _engine.Step(dt);
            _host.Draw(_engine);
            for (var i = 0; i < _screenshots.Count; i++) _host.Screenshot(_screenshots[i]);
            _screenshots.Clear();
            Log.FlushIfDue();
            Frames++;
            if (_quit) { Log.Info("Run ended by the script."); return; }
            if (Frames >= _maxFrames) { Log.Info($"Run ended after {Frames} frames."); return; }
            if (_host.CloseRequested) { Log.Info("Run ended: the window was closed."); return; }
            if (Application.IsQuitting) { Log.Info("Run ended: the game quit."); return; }
        }
    }

    private void Execute(ScriptCommand c)
    {
        var what = c.Key != KeyCode.None ? c.Key.ToString()
            : c.Verb is ScriptVerb.TouchDown or ScriptVerb.TouchMove or ScriptVerb.TouchUp ? $"{c.Finger} {c.Position}"
            : c.Verb == ScriptVerb.Stall ? $"{c.Seconds} s"
            : c.Verb == ScriptVerb.Send ? $"{c.Argument} {c.Method} {c.Number}" : c.Argument;
        Log.Info($"Script line {c.Line} at {Time.time:0.###} s: {c.Verb} {what}");
        switch (c.Verb)
        {
            case ScriptVerb.KeyDown: Input.PressKey(c.Key); break;
            case ScriptVerb.KeyUp: Input.ReleaseKey(c.Key); break;
            case ScriptVerb.Click: UiAutomation.Click(c.Argument); break;
            case ScriptVerb.Press: UiAutomation.Press(c.Argument); break;
            case ScriptVerb.Release: UiAutomation.Release(c.Argument); break;
            case ScriptVerb.TouchDown: Input.PointerDown(c.Finger, c.Position!.Value); break;
            case ScriptVerb.TouchMove: Input.PointerMove(c.Finger, c.Position!.Value); break;
            case ScriptVerb.TouchUp when c.Position is { } at: Input.PointerUp(c.Finger, at); break;
            case ScriptVerb.TouchUp: Input.PointerUp(c.Finger); break;
            case ScriptVerb.Stall: Thread.Sleep(TimeSpan.FromSeconds(c.Seconds)); break;
            case ScriptVerb.Send: ScriptMessage.Send(c.Argument, c.Method, c.Number); break;
            case ScriptVerb.Screenshot: _screenshots.Add(c.Argument); break;
            case ScriptVerb.Dump: StateDump.Write(_engine, c.Argument); break;
            case ScriptVerb.Wait: break; // the script held its clock until the file or the object came
            case ScriptVerb.Quit: _quit = true; break;
        }
    }
}
