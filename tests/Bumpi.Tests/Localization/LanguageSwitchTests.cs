/*
 * Follows a language choice from the click in the lobby's language panel to the rewritten labels,
 * the closed panel and the stored code, and checks which language a run starts in.
 * Application.DeviceLanguage is static and outlives a test, so its value is captured before each
 * test and put back by Dispose. A test sets it before Start, because the lobby takes its first
 * language while booting.
 */
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using Bumpi.Ui;
using static Bumpi.Tests.UiFrame.LobbyBoot;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Localization;

public sealed class LanguageSwitchTests : IDisposable
{
    // The engine this test's log, settings and other per-run state belong to.
    private readonly Engine _engine = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so this is read before the test body changes the
    /// value.
    /// </summary>
    private readonly int _deviceLanguage = Application.DeviceLanguage;

    public void Dispose() => Application.DeviceLanguage = _deviceLanguage;

    private static string CarsLabel => TextAt(Buttons + "/Cars/Label").text;

    /// <summary>
    /// Reads the file through a new SaveStore instead of asking SettingInfo, so a value held only
    /// in memory does not count. Null means that no code is stored.
    /// </summary>
    private static int? StoredLanguage(TestWorld w) =>
        new SaveStore(w.DataDir).Load<int?>(SettingInfo.FilePath, SettingInfo.Key_LanguageState, new SaveEncryption(SettingInfo.Encrypt), null);

    /// <summary>Notes, when the language message arrives, whether the language panel is still open and what a lobby label says.</summary>
    private sealed class Witness : Localization_Object
    {
        public readonly List<(bool PanelOpen, string Label)> Seen = new();

        public override void OnChangeLanguage()
        {
            // Without the lobby's label there is nothing to compare, so the message is not noted.
            if (GameObject.Find(Buttons + "/Cars/Label") is not { } label) return;
            Seen.Add((Panel.openPanels.Any(p => p is Panel_LanguageSelect), label.GetComponent<Text>()!.text));
        }
    }

    [Theory]
    [InlineData("Korean")]
    [InlineData("Indonesian")]
    [InlineData("English")]
    public void Choosing_a_language_rewrites_live_labels_before_the_panel_closes_and_stores_the_code(string choice)
    {
        using var w = new TestWorld();
        Application.DeviceLanguage = Application.LanguageEnglish;
        Start(w);
        var language = BumpiDrivingData_LanguageTable.Find_column(choice)!;
        var (code, name) = (language.code, language.name);
        var cars = BumpiDrivingData_LocalizationTable.Find_key("UIText_Cars")!.Text(choice);
        Assert.NotEqual("", cars);
        var witness = new GameObject("Witness").AddComponent<Witness>();
        // Adding the component can already deliver a message; clearing leaves only those caused by
        // the clicks below.
        witness.Seen.Clear();

        Click(w, Buttons + "/Language");
        Click(w, $"{LanguagePanel}/Frame/{choice}");

        Assert.Equal([(true, cars)], witness.Seen);
        Assert.Equal(cars, CarsLabel);
        Assert.Equal(name, TextAt(LanguagePanel + "/Frame/CurLanguage").text);
        Assert.Empty(Panel.openPanels);
        Assert.Equal(code, StoredLanguage(w));
        Assert.Equal(code, SettingInfo.Instance!.Load_LanguageState());

        // The same choice again still broadcasts and stores.
        Click(w, Buttons + "/Language");
        Click(w, $"{LanguagePanel}/Frame/{choice}");
        Assert.Equal(2, witness.Seen.Count);
    }

    [Fact]
    public void A_device_language_the_game_does_not_offer_shows_English_and_stores_nothing()
    {
        using var w = new TestWorld();
        Application.DeviceLanguage = Lang.NotSpoken;
        Start(w);

        Assert.Equal("Cars", CarsLabel);
        Assert.Equal("Yes", TextAt(Box + "/Frame/YesNo/Yes/Label").text);
        Assert.Equal("", LocalizationManager.GetCurLanguageName());
        // The code that matches no column is kept as it is and has no name; only the text lookup
        // turns to English.
        Assert.Equal(Lang.NotSpoken, LocalizationManager.Instance!.CurLanguage);
        Assert.Null(StoredLanguage(w));
        Assert.Empty(Directory.GetFileSystemEntries(w.DataDir));
    }

    [Fact]
    public void A_stored_choice_wins_over_the_device_language_on_the_next_run()
    {
        // The save travels through a folder of its own: copied out while the first world is still
        // open, and into the second before Start reads it.
        var saved = Path.Combine(Path.GetTempPath(), "bumpi-lang-" + Guid.NewGuid().ToString("N"));
        using (var first = new TestWorld())
        {
            Application.DeviceLanguage = Application.LanguageEnglish;
            LocalizationManager.Instance!.CurLanguage = Lang.Code("Korean");
            CopyFiles(first.DataDir, saved);
        }
        using var w = new TestWorld();
        CopyFiles(saved, w.DataDir);
        Directory.Delete(saved, true);
        // The device language is still English here, so a Korean label can only come from the
        // stored code.
        Start(w);
        Assert.Equal("자동차", CarsLabel);
    }

    /// <summary>
    /// Copies the top level only. File.Copy throws when the target exists, so the destination must
    /// not yet hold a file of the same name.
    /// </summary>
    private static void CopyFiles(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
