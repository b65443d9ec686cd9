using System.Globalization;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Ui;

/// <summary>
/// The grown-up check before anything leaves the game (a store page, an ad's link) or a grown-up's screen opens:
/// a number from 100 to 999 written out in words in the current language, to be typed on a ten-key pad (or the
/// keyboard's digits). A child who cannot read the words passes a try one time in 900; every third wrong answer
/// shuts the check for a while (<see cref="GateLock"/>) with a calm line to fetch a grown-up.
/// </summary>
public sealed class ParentalGate : Panel
{
    public const int Digits = 3;
    public const string Key_Number = "UIText_ParentGateNumber", Key_Wrong = "UIText_ParentGateWrong";
    public const string Key_Locked = "UIText_ParentGateLocked", Key_Wait = "UIText_ParentGateWait";

    /// <summary>The pieces the scene set-up fills (<see cref="ParentalGatePad"/>).</summary>
    public GameObject? go_ask, go_locked;
    public Text? txt_words, txt_hint, txt_locked;
    public Text?[] txt_slots = new Text?[Digits];

    private readonly GateLock _lock = new(TimeProvider.System) { Persist = true };
    private readonly char[] _typed = new char[Digits];
    private int _typedCount;
    private int _answer;
    private Random _numbers = new();
    private Action? _onPassed;
    private bool _open, _showingLock, _ringWasVisible;
    private int _shownSeconds = -1;

    /// <summary>The number that passes, for tests.</summary>
    public int Answer => _answer;

    /// <summary>The digits typed so far.</summary>
    public string Typed => new(_typed, 0, _typedCount);

    /// <summary>The count of wrong answers and the wait; its clock is the wall clock unless a test gives its own.</summary>
    public GateLock Lock => _lock;

    public bool IsAsking => _open;

    /// <summary>Makes the numbers asked repeat from run to run (tests).</summary>
    public void SeedNumbers(int seed) => _numbers = new Random(seed);

    /// <summary>
    /// Asks a grown-up before <paramref name="onPassed"/> runs, through the check of this run; false (logged) when
    /// the scene has none. The entry point of every link out and of the grown-ups' screens.
    /// </summary>
    public static bool Request(Action onPassed, string what = "The grown-ups' screen")
    {
        var gate = FindObjectOfType<ParentalGate>();
        if (gate == null)
        {
            Log.Warning($"{what} not opened: there is no grown-up check in this scene.");
            return false;
        }
        gate.Ask(onPassed);
        return true;
    }

    protected override void Awake() => _lock.Load();

    /// <summary>Opens the check with a new number; <paramref name="onPassed"/> runs once if the right number is typed.</summary>
    public void Ask(Action onPassed)
    {
        _onPassed = onPassed;
        if (_open) return; // already on screen: the newest request waits behind the same number
        _open = true;
        NewNumber(wrongBefore: false);
        Refresh();
        Open();
    }

    /// <summary>A digit key of the pad (or the keyboard): ignored once three digits stand, or while the check waits.</summary>
    public void OnClick_Digit(int digit)
    {
        if (!_open || digit is < 0 or > 9 || _typedCount == Digits || _lock.IsLocked) return;
        _typed[_typedCount++] = (char)('0' + digit);
        ShowTyped();
    }

    /// <summary>The delete key: takes the last digit back.</summary>
    public void OnClick_Delete()
    {
        if (!_open || _typedCount == 0) return;
        _typedCount--;
        ShowTyped();
    }

    /// <summary>The OK key: checks what was typed (nothing typed is no try).</summary>
    public void OnClick_OK()
    {
        if (!_open || _typedCount == 0 || _lock.IsLocked) return;
        var typed = _typedCount == Digits ? int.Parse(_typed.AsSpan(0, Digits), NumberStyles.None, CultureInfo.InvariantCulture) : -1;
        if (typed == _answer)
        {
            _lock.Passed();
            var then = _onPassed;
            Close();
            then?.Invoke();
            return;
        }
        var wait = _lock.Wrong();
        if (wait > TimeSpan.Zero) Log.Info($"Grown-up check: {GateLock.TriesPerLock} wrong answers in a row; it waits {wait.TotalMinutes:0} min.");
        NewNumber(wrongBefore: true);
        Refresh();
    }

    public override void Close()
    {
        _onPassed = null;
        _open = false;
        _typedCount = 0;
        base.Close();
    }

    protected override void Update()
    {
        if (!_open) return;
        Refresh();
        if (_showingLock) return;
        var typing = false;
        for (var d = 0; d <= 9; d++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + d) || Input.GetKeyDown(KeyCode.Keypad0 + d))
            {
                OnClick_Digit(d);
                typing = true;
            }
        if (Input.GetKeyDown(KeyCode.Backspace))
        {
            OnClick_Delete();
            typing = true;
        }
        // Typing takes the focus ring away, so Enter is the OK key; while the ring shows, Enter presses the key under it.
        if (typing) Engine.Current?.Focus.Hide();
        else if (Input.GetKeyDown(KeyCode.Return) && !_ringWasVisible) OnClick_OK();
    }

    protected override void LateUpdate()
    {
        _ringWasVisible = Engine.Current?.Focus.ringVisible ?? false;
        // The back key closes the check without passing it (unless the lobby's back key already closed it this frame).
        if (_open && UiActions.Back.pressed) Close();
    }

    /// <summary>Shows the pad or the wait, and the time left while waiting (a new text once a second only).</summary>
    private void Refresh()
    {
        var remaining = _lock.Remaining;
        var locked = remaining > TimeSpan.Zero;
        if (locked != _showingLock)
        {
            _showingLock = locked;
            go_ask?.SetActive(!locked);
            go_locked?.SetActive(locked);
            _typedCount = 0;
            ShowTyped();
            _shownSeconds = -1;
            if (!locked) NewNumber(wrongBefore: false);
        }
        if (!locked) return;
        var seconds = (int)Math.Ceiling(remaining.TotalSeconds);
        if (seconds == _shownSeconds || txt_locked == null) return;
        _shownSeconds = seconds;
        var left = string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
        txt_locked.text = LocalizationManager.Get(Key_Locked) + "\n" + Format(LocalizationManager.Get(Key_Wait), left);
    }

    private void NewNumber(bool wrongBefore)
    {
        _answer = _numbers.Next(NumberWords.Lowest, NumberWords.Highest + 1);
        _typedCount = 0;
        ShowTyped();
        if (txt_hint != null) txt_hint.text = wrongBefore ? LocalizationManager.Get(Key_Wrong) : "";
        if (txt_words == null) return;
        var words = NumberWords.Of(_answer);
        if (words.Length == 0)
        {
            Log.Error($"The localization table lacks the words of {_answer}; the grown-up check shows the digits.");
            words = _answer.ToString(CultureInfo.InvariantCulture);
        }
        txt_words.text = words;
    }

    private void ShowTyped()
    {
        for (var i = 0; i < Digits; i++)
            if (txt_slots[i] is { } slot) slot.text = i < _typedCount ? _typed[i].ToString() : "";
    }

    private static string Format(string pattern, string value) =>
        pattern.Contains("{0}", StringComparison.Ordinal) ? pattern.Replace("{0}", value, StringComparison.Ordinal) : pattern + " " + value;
}
