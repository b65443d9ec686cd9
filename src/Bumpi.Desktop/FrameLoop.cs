using Bumpi.Desktop.Automation;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Boot;

namespace Bumpi.Desktop;

/// <summary>
/// Runs frames until the script quits, the frame limit is reached, the window closes or the game quits.
/// A frame: input from the host, due script lines, one engine step, drawing, then the screenshots asked for.
/// The first frame's script lines and step may run before the host exists (<see cref="StepFirstFrame"/>, while the
/// window opens): they take no input, which a window just opened has none of.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>The first frame's time step, as every host gives it.</summary>
    public const float FirstStep = 1f / 60f;

    private readonly Engine _engine;
    private readonly AutomationScript _script;
    private readonly int? _maxFrames;
    private readonly MonkeyPlayer? _monkey;
    private readonly List<string> _screenshots = new();
    private bool _quit, _firstStepped;

    /// <param name="monkey">Random play before each step (a --monkey run), or null.</param>
    public FrameLoop(Engine engine, AutomationScript script, int? maxFrames, MonkeyPlayer? monkey = null)
    {
        _engine = engine;
        _script = script;
        _maxFrames = maxFrames;
        _monkey = monkey;
    }

    public int Frames { get; private set; }

    /// <summary>Runs the first frame's due script lines and its step now, on any thread; <see cref="Run"/> then draws it first.</summary>
    public void StepFirstFrame()
    {
        if (Frames > 0 || _firstStepped) return;
        StepFrame(FirstStep);
        _firstStepped = true;
    }

    public void Run(IGameHost host)
    {
        while (true)
        {
            var dt = host.BeginFrame();
            if (_firstStepped) _firstStepped = false;
            else StepFrame(dt);
            host.Draw(_engine);
            for (var i = 0; i < _screenshots.Count; i++) host.Screenshot(_screenshots[i]);
            _screenshots.Clear();
            Log.FlushIfDue();
            Frames++;
            if (_quit) { Log.Info("Run ended by the script."); return; }
            if (Frames >= _maxFrames) { Log.Info($"Run ended after {Frames} frames."); return; }
            if (host.CloseRequested) { Log.Info("Run ended: the window was closed."); return; }
            if (Application.IsQuitting) { Log.Info("Run ended: the game quit."); return; }
        }
    }

    private void StepFrame(float dt)
    {
        while (_script.TryTakeDue(Time.time, out var command, UiAutomation.Reachable)) Execute(command);
        _monkey?.Act(dt);
        _engine.Step(dt);
        if (Frames < 2 && BootTimeline.On) BootTimeline.Mark($"step {Frames + 1} done");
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
