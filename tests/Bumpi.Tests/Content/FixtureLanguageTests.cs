using System.Text;
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Tests.Support;
using static Bumpi.Tests.UiFrame.LobbyBoot;
using Languages = Bumpi.Foundation.Data.BumpiDrivingData_LanguageTable;
using Texts = Bumpi.Foundation.Data.BumpiDrivingData_LocalizationTable;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;
using Bumpi.Ui;

namespace Bumpi.Tests.Content;

/// <summary>
/// A fourth language that is nothing but data: a row of the language table and a column of the localization table.
/// The language choice offers it by its own name, choosing it shows its texts and stores its number, and it speaks
/// with the voice its row names.
/// </summary>
public sealed class FixtureLanguageTests
{
    /// <summary>French in the device numbering; its texts are the English ones marked, its voice the English one.</summary>
    private const int French = 14;
    private const string Row = "14,French,Français,English,NanumSquareRound,UI/Language/flag_english";

    private static string Cell(string text) =>
        text.IndexOfAny([',', '"', '\r', '\n']) < 0 ? text : "\"" + text.Replace("\"", "\"\"") + "\"";

    /// <summary>The game's own tables with the fixture language: its row after the others and a column of texts.</summary>
    private static void LoadWithFrench()
    {
        var languages = Resources.Load<TextAsset>(Languages.ResourcePath)!.text.TrimEnd('\n', '\r');
        Languages.Load(languages + "\n" + Row + "\n");
        var rows = CsvReader.Parse(Resources.Load<TextAsset>(Texts.ResourcePath)!.text);
        var english = rows[0].IndexOf("English");
        var csv = new StringBuilder();
        for (var i = 0; i < rows.Count; i++)
        {
            var added = i == 0 ? "French" : rows[i][english].Length == 0 ? "" : "FR " + rows[i][english];
            csv.Append(string.Join(",", rows[i].Append(added).Select(Cell))).Append('\n');
        }
        Texts.Load(csv.ToString());
    }

    [Fact]
    public void The_fixture_language_is_offered_by_its_name_shows_its_column_and_speaks_with_its_voice()
    {
        using var w = new TestWorld();
        var device = Application.DeviceLanguage;
        try
        {
            Application.DeviceLanguage = Application.LanguageEnglish;
            LoadWithFrench();
            Start(w);
            Assert.Equal("Cars", TextAt(Buttons + "/Cars/Label").text);

            Click(w, Buttons + "/Language");
            Assert.Equal("Français", TextAt(LanguagePanel + "/Frame/French/Name").text);
            Click(w, LanguagePanel + "/Frame/French");
            Assert.Equal(French, LocalizationManager.Instance!.CurLanguage);
            Assert.Equal(French, SettingInfo.Instance!.Load_LanguageState());
            Assert.Equal("FR Cars", TextAt(Buttons + "/Cars/Label").text);
            Assert.Equal("Français", LocalizationManager.GetCurLanguageName());
            Assert.Contains("FR Cars", GameTexts.All());
            Assert.Contains("Français", GameTexts.All());

            // Back in the choice, the check sits on the fixture's button alone.
            Click(w, Buttons + "/Language");
            var marks = Behaviour.FindObjectOfType<Panel_LanguageSelect>()!.marks_chosen;
            Assert.Equal(Languages.GetRowList().Count, marks.Length);
            Assert.Equal([false, false, false, true], marks.Select(m => m!.activeSelf));

            NarrationAudio.Instance!.Play("Dialogue_020", 0f);
            Assert.Equal(Path.Combine(Resources.Root, "Narrations", "English", "Dialogue_020.ogg"),
                NarrationAudio.Instance.GetComponent<AudioSource>()!.clip!.File);
            Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Warning && (l.Text.Contains("French") || l.Text.Contains("flag")));
        }
        finally { Application.DeviceLanguage = device; }
    }

    [Fact]
    public void A_device_in_the_fixture_language_starts_in_it()
    {
        using var w = new TestWorld();
        var device = Application.DeviceLanguage;
        try
        {
            Application.DeviceLanguage = French;
            LoadWithFrench();
            Start(w);
            Assert.Equal("FR Cars", TextAt(Buttons + "/Cars/Label").text);
        }
        finally { Application.DeviceLanguage = device; }
    }

    [Theory]
    [InlineData("x4,French,F,English,Font,flag", "code")]
    [InlineData("14,,F,English,Font,flag", "column")]
    [InlineData("14,French,F,../English,Font,flag", "voice")]
    [InlineData("14,French,F,English", "cells")]
    public void A_faulty_language_row_is_told_once_and_the_game_goes_on_with_the_rows_before_it(string row, string reason)
    {
        using var w = new TestWorld();
        var shipped = Resources.Load<TextAsset>(Languages.ResourcePath)!.text.TrimEnd('\n', '\r').Split('\n');
        var root = Resources.Root;
        var folder = Path.Combine(w.DataDir, "resources");
        Directory.CreateDirectory(Path.Combine(folder, "Datas"));
        // The title, the first language, the faulty row, then the other languages.
        File.WriteAllLines(Path.Combine(folder, Languages.ResourcePath + ".csv"), [shipped[0], shipped[1], row, .. shipped[2..]]);
        try
        {
            Resources.Root = folder;
            Resources.ClearCache();
            Log.Clear();
            for (var i = 0; i < 3; i++)
                Assert.Equal([int.Parse(shipped[1].Split(',')[0])], Languages.Rows.Select(l => l.code));
            Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("row 2") && l.Text.Contains(reason));
        }
        finally
        {
            Resources.Root = root;
            Resources.ClearCache();
        }
    }
}
