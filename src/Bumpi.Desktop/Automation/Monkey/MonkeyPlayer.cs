using System.Collections.Immutable;
using System.Numerics;
using Bumpi.Boot;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;
using Bumpi.Platform;
using Bumpi.Platform.AdNetwork;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Physics;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Ui;

namespace Bumpi.Desktop.Automation;

/// <summary>
/// Plays like a small child let loose on the game: every few frames a press on one of the buttons that take input
/// now, on a world object that would take a press (the capsule machine's buttons), a key held for a while, one to
/// three fingers at once or a drag across the screen at random canvas positions, or a turn of the wheel. Now and
/// then it answers the grown-up check (it reads the number asked), so the links out and the parents' corner get
/// played too. It never says yes to the quit question nor presses Goodbye on the rest screen: those end the run.
/// Everything it does comes from its own random stream, seeded, so the same seed on the same game plays the same.
/// It watches the screen (the scene, the panels open, the message box, the grown-up check, a full-screen ad, the
/// state of a drive or the capsule machine): a screen unchanged for <see cref="WayOutAfter"/> turns it to pressing
/// only what the screen offers and the back keys, one after another; unchanged for <see cref="StuckAfter"/>, the
/// screen has no way on and that is a finding.
/// </summary>
public sealed class MonkeyPlayer
{
    public const float WayOutAfter = 20f, StuckAfter = 60f;
    /// <summary>Game seconds without the capsule machine or the parents' corner before the monkey is let into it.</summary>
    private const float LetInEvery = 600f;
    private const string Pad = "GrownUpCanvas/ParentalGate/Frame/Ask/Pad";

    private static readonly ImmutableArray<KeyCode> Keys =
    [
        KeyCode.Escape, KeyCode.Return, KeyCode.Space, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow,
        KeyCode.A, KeyCode.D, KeyCode.W, KeyCode.S, KeyCode.H, KeyCode.P, KeyCode.I, KeyCode.Alpha1, KeyCode.Tab,
        KeyCode.PadA, KeyCode.PadB, KeyCode.PadX, KeyCode.PadY, KeyCode.PadStart, KeyCode.PadBack, KeyCode.PadUp, KeyCode.PadDown,
        KeyCode.PadLeft, KeyCode.PadRight,
    ];
    /// <summary>Keys that press the focused button: held back while the quit question is open (its Yes may hold the focus).</summary>
    private static readonly ImmutableArray<KeyCode> PressKeys = [KeyCode.Return, KeyCode.Space, KeyCode.PadA];
    private static readonly ImmutableArray<KeyCode> BackKeys = [KeyCode.Escape, KeyCode.PadB, KeyCode.PadBack];

    private readonly Random _random;
    private readonly GameClock _clock = new();
    private readonly Func<DateTime> _localNow;
    /// <summary>Releases and moves to do at a frame: keys let go, fingers lifted or moved, the gate's digits typed.</summary>
    private readonly List<(int Frame, Action Do)> _later = new();
    private readonly List<string> _findings = new();
    private readonly Dictionary<string, double> _sceneSeconds = new();
    private readonly SortedSet<string> _screens = new(StringComparer.Ordinal);
    private int _frame, _nextAction, _wayOutTurn, _nextFinger;
    private string _screen = "";
    private float _screenSince, _gachaSeen, _cornerSeen;
    private bool _toldStuck;

    public MonkeyPlayer(int seed)
    {
        _random = new Random(seed);
        _localNow = () => _clock.LocalNow;
    }

    /// <summary>The run's cloud, whose answers are handed to the game before each frame's step.</summary>
    public MonkeyCloud? Cloud { get; set; }

    /// <summary>Screens with no way on, and other findings of the play itself.</summary>
    public IReadOnlyList<string> Findings => _findings;
    /// <summary>Game seconds spent in each scene.</summary>
    public IReadOnlyDictionary<string, double> SceneSeconds => _sceneSeconds;
    /// <summary>Every screen seen: the scene and what was open on it.</summary>
    public IReadOnlyCollection<string> Screens => _screens;
    public int Actions { get; private set; }
    public int GateAnswers { get; private set; }

    /// <summary>One frame's play, before the frame's step.</summary>
    public void Act(float dt)
    {
        _frame++;
        // What the cloud and the ads answer falls due in game time, here, so that a seed plays the same every time.
        Cloud?.HandDue();
        (AdNetworks.Current as DemoAdNetwork)?.RunDue();
        // Each scene's grown-up check, as it comes: the run's clock, and numbers of the run's own stream.
        if (Behaviour.FindObjectOfType<ParentalGate>() is { } gate && gate.Lock.Clock != _clock)
        {
            gate.Lock.Clock = _clock;
            gate.SeedNumbers(_random.Next());
        }
        if (Behaviour.FindObjectOfType<PlayTime>() is { } playTime && playTime.Now != _localNow) playTime.Now = _localNow;
        var scene = SceneManager.ActiveName ?? "?";
        _sceneSeconds[scene] = _sceneSeconds.GetValueOrDefault(scene) + dt;
        for (var i = 0; i < _later.Count; i++)
        {
            if (_later[i].Frame > _frame) continue;
            var work = _later[i].Do;
            _later.RemoveAt(i--);
            work();
        }
        if (_frame % 15 == 0) Watch();
        if (_frame < _nextAction) return;
        var stale = Time.time - _screenSince;
        if (stale >= WayOutAfter) WayOut();
        else Play();
        Actions++;
        _nextAction = _frame + (stale >= WayOutAfter ? 20 : _random.Next(4, 32));
    }

    private void Watch()
    {
        var screen = Screen();
        if (SceneManager.ActiveName == SceneNames.Gacha) _gachaSeen = Time.time;
        if (screen.Contains("Panel_ParentsCorner", StringComparison.Ordinal)) _cornerSeen = Time.time;
        _screens.Add(Shown(screen));
        if (screen != _screen)
        {
            _screen = screen;
            _screenSince = Time.time;
            _toldStuck = false;
            _wayOutTurn = 0;
            return;
        }
        if (!_toldStuck && Time.time - _screenSince >= StuckAfter)
        {
            _toldStuck = true;
            _findings.Add($"no way on for {StuckAfter:0} s at {_screenSince:0.#} s of game time: {Shown(screen)} (buttons: {string.Join(", ", UiAutomation.InteractableButtonPaths())})");
        }
    }

    /// <summary>What makes one screen another: a press that changes any of it has found a way on.</summary>
    private static string Screen()
    {
        var drive = StateDump.Drive()?.state;
        var box = StateDump.MessageBox();
        var gacha = StateDump.Sections.TryGetValue("gacha", out var g) && g() is { } m ? $"{m["pushed"]} {m["capsuleShown"]} {m["result"]}" : null;
        return string.Join('|', SceneManager.ActiveName, string.Join(',', StateDump.OpenPanels()), box?.text, GateOpen ? "gate" : "",
            (AdNetworks.Current as DemoAdNetwork)?.Showing?.ToString() ?? "", drive, gacha);
    }

    /// <summary>The screen without the changing texts, for the list of screens seen.</summary>
    private static string Shown(string screen)
    {
        var parts = screen.Split('|');
        if (parts.Length > 2 && parts[2].Length > 0) parts[2] = "message";
        return string.Join(' ', parts.Where(p => p.Length > 0));
    }

    private static bool GateOpen => Behaviour.FindObjectOfType<ParentalGate>() is { canvasGroup.alpha: > 0 };

    /// <summary>The lobby's quit question is open (known by its answer's handler, whatever words a damaged table gives it).</summary>
    private static bool QuitAsked =>
        MessageBox.Instance is { IsOpen: true, Current: { } m }
        && (m.callback?.Method.Name == nameof(Scene_Lobby.Response_QuitApp) || m.msg == LocalizationManager.Get("UIText_AppQuit"));

    /// <summary>A button that would end the run: the quit question's Yes, the rest screen's Goodbye.</summary>
    private static bool Ends(string path) =>
        path.EndsWith("/Goodbye", StringComparison.Ordinal) || (QuitAsked && path.EndsWith("Yes", StringComparison.Ordinal));

    private List<string> Buttons() => UiAutomation.InteractableButtonPaths().Where(p => !Ends(p)).ToList();

    private static List<string> WorldObjects()
    {
        var found = new List<string>();
        foreach (var c in GameObject.FindObjectsOfType<Collider>())
        {
            if (!c.enabled) continue;
            var path = c.transform.Path;
            if (!found.Contains(path) && UiAutomation.Reachable(path)) found.Add(path);
        }
        return found;
    }

    private void Play()
    {
        if (GateOpen && _random.Next(4) == 0)
        {
            AnswerGate();
            return;
        }
        // A child at the wheel mostly drives: the accelerator held for seconds, a lane change now and then, so that
        // drives end, cleared or lost, and the result panels, the ads after them and the capsule machine come.
        if (StateDump.Drive()?.state == "driving" && _random.Next(3) > 0)
        {
            Drive();
            return;
        }
        // The capsule machine comes after the fifth step of a map, the parents' corner after the grown-up check (which
        // waits for minutes of the wall clock after three wrong answers, far longer than a headless run): a run that
        // has not seen one for a while is let in, from the lobby as the step would, from the settings as the check would.
        var lobby = SceneManager.ActiveName == SceneNames.Lobby && !GateOpen;
        if (lobby && StateDump.OpenPanels().Count == 0 && Time.time - _gachaSeen > LetInEvery && _random.Next(10) == 0)
        {
            _gachaSeen = Time.time;
            Log.Info("Monkey: into the capsule machine from the lobby, as a cleared fifth step goes.");
            SceneManager.Load(SceneNames.Gacha);
            return;
        }
        if (lobby && StateDump.OpenPanels() is [.., "Panel_Setting"] && Time.time - _cornerSeen > LetInEvery && _random.Next(4) == 0
            && Behaviour.FindObjectOfType<Panel_ParentsCorner>() is { } corner)
        {
            _cornerSeen = Time.time;
            Log.Info("Monkey: into the parents' corner from the settings, as the grown-up check answered goes.");
            corner.Open();
            return;
        }
        var roll = _random.Next(100);
        if (roll < 45 && Pick(Buttons()) is { } button) Hold(button);
        else if (roll < 55 && Pick(WorldObjects()) is { } thing) Hold(thing);
        else if (roll < 72) Key(Pick(Keys));
        else if (roll < 84) Fingers(1 + _random.Next(3));
        else if (roll < 96) Drag();
        else
        {
            var notches = _random.Next(2) == 0 ? -1 : 1;
            Did($"wheel {notches}");
            Input.TurnWheel(notches);
        }
    }

    /// <summary>Presses what the screen offers, each in turn, then the back keys, so a stale screen shows whether it has a way on.</summary>
    private void WayOut()
    {
        var offered = Buttons();
        offered.AddRange(WorldObjects());
        var turn = _wayOutTurn++;
        if (turn < offered.Count) { Did($"way out: click {offered[turn]}"); if (UiAutomation.Reachable(offered[turn])) UiAutomation.Click(offered[turn]); }
        else if (GateOpen && turn == offered.Count) AnswerGate();
        else Key(BackKeys[turn % BackKeys.Length]);
        if (turn > offered.Count + BackKeys.Length) _wayOutTurn = 0;
    }

    private void Drive()
    {
        var key = _random.Next(6) switch { 0 => KeyCode.UpArrow, 1 => KeyCode.DownArrow, 2 => KeyCode.LeftArrow, _ => KeyCode.RightArrow };
        Input.PressKey(key);
        var frames = key == KeyCode.RightArrow ? _random.Next(60, 400) : _random.Next(2, 20);
        Did($"drives: {key} for {frames} frames");
        Later(frames, () => Input.ReleaseKey(key));
    }

    private string? Pick(List<string> paths) => paths.Count == 0 ? null : paths[_random.Next(paths.Count)];

    private KeyCode Pick(ImmutableArray<KeyCode> keys) => keys[_random.Next(keys.Length)];

    /// <summary>A press held for a moment (mostly a tap; now and then a long hold, as a pedal or the crane's arrow wants).</summary>
    private void Hold(string path)
    {
        // Two objects of one path (the items of a list): the one found first may be off screen.
        if (!UiAutomation.Reachable(path)) return;
        UiAutomation.Press(path);
        var frames = _random.Next(5) == 0 ? _random.Next(30, 240) : _random.Next(1, 8);
        Did($"press {path} for {frames} frames");
        Later(frames, () => UiAutomation.Release(path));
    }

    private void Key(KeyCode key)
    {
        // A key that presses the focused button does not press one that ends the run: the back key answers the
        // quit question, and an arrow stands in while the rest screen is up (its Goodbye takes the focus back as soon
        // as what covers it closes, within the frame the key is pressed in).
        if (PressKeys.Contains(key) && QuitAsked) key = KeyCode.Escape;
        else if (PressKeys.Contains(key) && (Behaviour.FindObjectOfType<PlayTime>() is { Resting: true }
            || Engine.Current?.Focus.focusedObject is { } focused && Ends(focused.transform.Path))) key = KeyCode.LeftArrow;
        Input.PressKey(key);
        var frames = _random.Next(4) == 0 ? _random.Next(30, 180) : _random.Next(1, 6);
        Did($"key {key} for {frames} frames");
        Later(frames, () => Input.ReleaseKey(key));
    }

    /// <summary>A random canvas point, away from the buttons that would end the run.</summary>
    private Vector2 Anywhere()
    {
        var size = CanvasSpace.Size;
        var ends = new List<RectF>();
        foreach (var path in UiAutomation.InteractableButtonPaths())
            if (Ends(path) && GameObject.Find(path)?.GetComponent<RectTransform>() is { } rt) ends.Add(rt.canvasRect);
        for (var tries = 0; ; tries++)
        {
            var at = new Vector2(_random.NextSingle() * size.X, _random.NextSingle() * size.Y);
            if (tries >= 8 || !ends.Any(r => r.Contains(at))) return at;
        }
    }

    private int Finger() => _nextFinger++ % 10;

    private void Fingers(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var id = Finger();
            var at = Anywhere();
            Input.PointerDown(id, at);
            var frames = _random.Next(1, 30);
            Did($"finger {id} at {at.X:0} {at.Y:0} for {frames} frames");
            Later(frames, () => Input.PointerUp(id));
        }
    }

    private void Drag()
    {
        var id = Finger();
        var from = Anywhere();
        var to = Anywhere();
        var steps = _random.Next(4, 30);
        Input.PointerDown(id, from);
        Did($"drag {id} from {from.X:0} {from.Y:0} to {to.X:0} {to.Y:0} in {steps} frames");
        for (var s = 1; s <= steps; s++)
        {
            var at = Vector2.Lerp(from, to, s / (float)steps);
            Later(s, () => Input.PointerMove(id, at));
        }
        Later(steps + 1, () => Input.PointerUp(id, to));
    }

    /// <summary>Types the number the grown-up check asks on its pad and presses OK, a key every few frames.</summary>
    private void AnswerGate()
    {
        // The pad is away while the check waits after wrong answers.
        if (Behaviour.FindObjectOfType<ParentalGate>() is not { } gate || !UiAutomation.Reachable(Pad + "/OK")) return;
        GateAnswers++;
        Did("answers the grown-up check");
        var digits = gate.Answer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < digits.Length; i++)
        {
            var key = $"{Pad}/Key{digits[i]}";
            Later(1 + i * 4, () => UiAutomation.Click(key));
        }
        Later(1 + digits.Length * 4, () => UiAutomation.Click(Pad + "/OK"));
        _nextAction = _frame + digits.Length * 4 + 6;
    }

    /// <summary>One line of the log per action, so that a finding can be followed back (and played again by a script).</summary>
    private static void Did(string what) => Log.Info($"Monkey at {Time.time:0.000} s: {what}.");

    private void Later(int frames, Action work) => _later.Add((_frame + frames, work));
}
