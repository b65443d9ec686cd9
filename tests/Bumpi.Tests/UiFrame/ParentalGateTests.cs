using Bumpi.Foundation;
using Bumpi.Foundation.Data;
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using Bumpi.Ui;
using Xunit.Abstractions;
using static Bumpi.Tests.UiFrame.LobbyBoot;

namespace Bumpi.Tests.UiFrame;

/// <summary>The grown-up check: a number in words typed on a pad, and the waits after wrong answers.</summary>
public sealed class ParentalGateTests(ITestOutputHelper output)
{
    private const string Url = "https://example.org/bumpi";
    private static readonly DateTimeOffset Start = new(2027, 1, 2, 9, 0, 0, TimeSpan.Zero);

    /// <summary>The lobby with the check on a clock of the test's own.</summary>
    private sealed class Lobby : IDisposable
    {
        public readonly TestWorld W = new();
        public readonly ManualClock Clock = new(Start);
        public readonly ParentalGate Gate;

        public Lobby()
        {
            LobbyBoot.Start(W);
            Gate = GrownUpCheck.Find();
            Gate.Lock.Clock = Clock;
        }

        public void Ask()
        {
            LinkOut.Open(Url);
            W.Step();
        }

        public bool Shown => Gate.canvasGroup is { alpha: > 0 };
        public bool PadShown => UiAutomation.Reachable(GrownUpCheck.Pad + "/Key1");
        public string LockedText => TextAt(GrownUpCheck.Gate + "/Frame/Locked/Message/Label").text;

        /// <summary>A wrong number typed on the pad by clicks.</summary>
        public void Wrong() => GrownUpCheck.Answer(W, right: false);

        public void Dispose() => W.Dispose();
    }

    private static Func<string, string> Column(string language) => key => BumpiDrivingData_LocalizationTable.Find_key(key)?.Text(language) ?? "";

    [Theory]
    [InlineData("English", 342, "three hundred and forty-two")]
    [InlineData("English", 100, "one hundred")]
    [InlineData("English", 101, "one hundred and one")]
    [InlineData("English", 713, "seven hundred and thirteen")]
    [InlineData("English", 870, "eight hundred and seventy")]
    [InlineData("English", 999, "nine hundred and ninety-nine")]
    [InlineData("Korean", 342, "삼백사십이")]
    [InlineData("Korean", 100, "백")]
    [InlineData("Korean", 111, "백십일")]
    [InlineData("Korean", 616, "육백십육")]
    [InlineData("Korean", 990, "구백구십")]
    [InlineData("Indonesian", 342, "tiga ratus empat puluh dua")]
    [InlineData("Indonesian", 100, "seratus")]
    [InlineData("Indonesian", 110, "seratus sepuluh")]
    [InlineData("Indonesian", 111, "seratus sebelas")]
    [InlineData("Indonesian", 215, "dua ratus lima belas")]
    [InlineData("Indonesian", 909, "sembilan ratus sembilan")]
    public void Numbers_are_written_out_as_each_language_writes_them(string language, int number, string words)
    {
        using var w = new TestWorld();
        Assert.Equal(words, NumberWords.Of(number, Column(language)));
    }

    [Fact]
    public void Every_number_has_words_of_its_own_in_every_language_without_a_digit_and_within_the_fonts_characters()
    {
        using var w = new TestWorld();
        var glyphs = string.Concat(GameTexts.All()).ToHashSet();
        foreach (var language in new[] { "English", "Korean", "Indonesian" })
        {
            var all = Enumerable.Range(NumberWords.Lowest, NumberWords.Highest - NumberWords.Lowest + 1).Select(n => NumberWords.Of(n, Column(language))).ToList();
            Assert.All(all, words => Assert.False(words.Length == 0 || words.Any(char.IsDigit) || !words.All(glyphs.Contains), $"{language}: '{words}'"));
            Assert.Equal(900, all.Distinct().Count());
        }
        // A table without a piece gives no words rather than half a number.
        Assert.Equal("", NumberWords.Of(342, key => key == NumberWords.PieceKey(2) ? "" : Column("English")(key)));
    }

    /// <summary>
    /// 10,000 entries of random keys (up to eight digits, with a delete now and then, then OK) at a given pace of
    /// wall-clock time per key; entries typed while the check waits count too. Three tries per wait and waits of
    /// 1, 5 and then 15 minutes bound the tries judged in the time the entries took; a try passes one time in 900.
    /// At an hour a key every wait is long over and every entry is a try: about 10,000 / 900 = 11 passes at the
    /// most; at a child's pace the waits take nearly every entry.
    /// </summary>
    [Theory]
    [InlineData(0.3, 1)]
    [InlineData(2.0, 2)]
    [InlineData(3600.0, 3)]
    public void Random_entries_on_the_pad_pass_no_more_often_than_its_design_allows(double secondsPerKey, int seed)
    {
        using var lobby = new Lobby();
        var gate = lobby.Gate;
        gate.Lock.Persist = false; // 10,000 writes of the setting file would only slow this down; keeping it is tested below
        gate.SeedNumbers(seed);
        var random = new Random(seed);
        var pace = TimeSpan.FromSeconds(secondsPerKey);
        lobby.Ask();
        var tries = 0;
        for (var entry = 0; entry < 10_000; entry++)
        {
            if (!gate.IsAsking) lobby.Ask();
            for (var keys = random.Next(0, 9); keys > 0; keys--)
            {
                if (random.Next(10) == 0) gate.OnClick_Delete();
                else gate.OnClick_Digit(random.Next(10));
                lobby.Clock.Advance(pace);
            }
            if (!gate.Lock.IsLocked && gate.Typed.Length > 0) tries++;
            gate.OnClick_OK();
            lobby.Clock.Advance(pace);
        }
        var passes = Application.OpenedUrls.Count;
        var elapsed = lobby.Clock.Now - Start;
        // Before each pass (which starts the count again) and after it: 3 tries, then 3 after each wait that could end.
        var waitsEnded = 3 + (int)(Math.Max(0, (elapsed - TimeSpan.FromMinutes(21)).TotalMinutes) / 15);
        var allowed = Math.Min(10_000, GateLock.TriesPerLock * (1 + waitsEnded) * (1 + passes));
        output.WriteLine($"{secondsPerKey} s a key, {elapsed.TotalHours:0.0} h: {passes} passes, {tries} tries judged of 10,000 entries (at most {allowed})");
        Assert.True(tries <= allowed, $"{tries} tries judged, more than the waits allow ({allowed})");
        Assert.True(passes <= 20, $"{passes} passes in 10,000 entries");
    }

    [Fact]
    public void Three_wrong_answers_shut_the_check_for_1_then_5_then_15_minutes_and_the_right_number_opens_the_link()
    {
        using var lobby = new Lobby();
        lobby.Ask();
        foreach (var (wait, shown) in new[] { (1, "1:00"), (5, "5:00"), (15, "15:00"), (15, "15:00") })
        {
            lobby.Wrong();
            lobby.Wrong();
            Assert.True(lobby.PadShown, "two wrong answers leave the pad");
            Assert.Equal(1, lobby.Gate.Lock.TriesLeft);
            lobby.Wrong();
            Assert.False(lobby.PadShown);
            Assert.Contains(shown, lobby.LockedText);
            Assert.Contains("ask a grown-up", lobby.LockedText);

            // The wait holds while the check is closed and opened again, and while the game's own time stands still.
            lobby.W.Click(GrownUpCheck.Gate + "/Frame/Close");
            Assert.False(lobby.Shown);
            lobby.Clock.Advance(TimeSpan.FromMinutes(wait) - TimeSpan.FromSeconds(2));
            lobby.Ask();
            Assert.True(lobby.Shown);
            Assert.False(lobby.PadShown);
            Assert.Contains("0:02", lobby.LockedText);
            Assert.False(UiAutomation.Click(GrownUpCheck.Pad + "/Key1"));
            lobby.Clock.Advance(TimeSpan.FromSeconds(2));
            lobby.W.Step();
            Assert.True(lobby.PadShown);
        }
        Assert.Empty(Application.OpenedUrls);
        GrownUpCheck.Answer(lobby.W, right: true);
        Assert.Equal([Url], Application.OpenedUrls);
        Assert.False(lobby.Shown);

        // Passing starts the count again: three more wrong answers wait a minute.
        lobby.Ask();
        for (var i = 0; i < 3; i++) lobby.Wrong();
        Assert.Equal(TimeSpan.FromMinutes(1), lobby.Gate.Lock.Remaining);
    }

    [Fact]
    public void The_wait_is_kept_in_the_setting_file_and_a_clock_set_back_never_makes_it_longer()
    {
        using var lobby = new Lobby();
        lobby.Ask();
        for (var i = 0; i < 3; i++) lobby.Wrong();
        lobby.Clock.Advance(TimeSpan.FromMinutes(1));
        lobby.W.Step();
        for (var i = 0; i < 3; i++) lobby.Wrong();
        Assert.Equal(TimeSpan.FromMinutes(5), lobby.Gate.Lock.Remaining);

        // The next run reads the count and the wait.
        var next = new GateLock(lobby.Clock);
        next.Load();
        Assert.Equal(6, next.Failures);
        Assert.Equal(TimeSpan.FromMinutes(5), next.Remaining);

        lobby.Clock.Advance(TimeSpan.FromDays(-1));
        Assert.Equal(TimeSpan.FromMinutes(15), next.Remaining);
        lobby.Clock.Advance(TimeSpan.FromMinutes(15));
        Assert.False(next.IsLocked);

        // A bad entry is told and starts afresh.
        SaveStore.AppData.Save(SettingInfo.FilePath, GateLock.Key_State, "six o'clock", new SaveEncryption(SettingInfo.Encrypt));
        Log.Clear();
        next.Load();
        Assert.Equal(0, next.Failures);
        Assert.False(next.IsLocked);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(GateLock.Key_State));
    }

    [Fact]
    public void Digits_come_from_the_pad_the_top_row_and_the_number_pad_and_Enter_or_the_OK_key_answers()
    {
        using var lobby = new Lobby();
        var gate = lobby.Gate;
        lobby.Ask();
        lobby.W.Click(GrownUpCheck.Pad + "/Key7");
        lobby.W.Tap(KeyCode.Alpha4);
        lobby.W.Tap(KeyCode.Keypad2);
        lobby.W.Tap(KeyCode.Keypad9); // a fourth digit is not taken
        Assert.Equal("742", gate.Typed);
        Assert.Equal(["7", "4", "2"], Enumerable.Range(0, 3).Select(i => TextAt($"{GrownUpCheck.Gate}/Frame/Ask/Slot{i}/Digit").text));
        lobby.W.Tap(KeyCode.Backspace);
        lobby.W.Click(GrownUpCheck.Pad + "/Delete");
        Assert.Equal("7", gate.Typed);
        lobby.W.Click(GrownUpCheck.Pad + "/OK"); // one digit is a wrong answer
        Assert.Equal(2, gate.Lock.TriesLeft);
        Assert.NotEqual("", TextAt(GrownUpCheck.Gate + "/Frame/Ask/Hint").text);

        lobby.W.Tap(KeyCode.DownArrow); // the focus ring comes up on the pad; typing takes it away again, so Enter is OK
        Assert.True(lobby.W.Engine.Focus.ringVisible);
        foreach (var d in gate.Answer.ToString(System.Globalization.CultureInfo.InvariantCulture))
            lobby.W.Tap(d - '0' is var digit && digit % 2 == 0 ? KeyCode.Alpha0 + digit : KeyCode.Keypad0 + digit);
        Assert.Empty(Application.OpenedUrls);
        lobby.W.Tap(KeyCode.Return);
        Assert.Equal([Url], Application.OpenedUrls);
        Assert.Equal(3, gate.Lock.TriesLeft);
    }

    [Fact]
    public void A_gamepad_walks_the_pad_and_presses_its_keys()
    {
        using var lobby = new Lobby();
        var gate = lobby.Gate;
        lobby.Ask();
        var digits = gate.Answer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lobby.W.Tap(KeyCode.PadA); // shows the ring on the first key
        Assert.Equal("Key1", lobby.W.Engine.Focus.focusedObject?.name);
        Assert.Equal("", gate.Typed);
        var at = 1;
        foreach (var c in digits + "K")
        {
            // Walk from key to key: columns by left and right, rows by up and down (0 sits under 8, OK right of 0).
            var target = c == 'K' ? (2, 3) : c == '0' ? (1, 3) : ((c - '1') % 3, (c - '1') / 3);
            var from = at == 10 ? (2, 3) : at == 0 ? (1, 3) : ((at - 1) % 3, (at - 1) / 3);
            for (var x = from.Item1; x < target.Item1; x++) lobby.W.Tap(KeyCode.PadRight);
            for (var x = from.Item1; x > target.Item1; x--) lobby.W.Tap(KeyCode.PadLeft);
            for (var y = from.Item2; y < target.Item2; y++) lobby.W.Tap(KeyCode.PadDown);
            for (var y = from.Item2; y > target.Item2; y--) lobby.W.Tap(KeyCode.PadUp);
            lobby.W.Tap(KeyCode.PadA);
            at = c == 'K' ? 10 : c - '0';
        }
        Assert.Equal([Url], Application.OpenedUrls);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.PadB)]
    public void The_back_key_closes_the_check_without_passing_and_leaves_the_panel_below_open(KeyCode back)
    {
        using var lobby = new Lobby();
        lobby.W.Click(Buttons + "/MoreApps");
        Assert.True(Bumpi.Services.LumenoMoreApps.Instance!.IsOpen);
        lobby.Ask();
        Assert.True(lobby.Shown);
        lobby.W.Click(GrownUpCheck.Pad + "/Key5");
        lobby.W.Tap(back);
        Assert.False(lobby.Shown);
        Assert.True(Bumpi.Services.LumenoMoreApps.Instance!.IsOpen);
        Assert.Empty(Application.OpenedUrls);
        Assert.Equal(3, lobby.Gate.Lock.TriesLeft);

        lobby.Ask(); // opened again: nothing typed, a new start
        Assert.Equal("", lobby.Gate.Typed);
    }
}
