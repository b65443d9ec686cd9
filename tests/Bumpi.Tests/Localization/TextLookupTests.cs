/*
 * Checks how LocalizationManager.Get turns a key into text, first with a small table passed
 * straight to the loader, then with a damaged CSV found through Resources. A missing key or an
 * empty cell gives an empty string; English steps in only when the current language is none of the
 * table's.
 */
using Bumpi.Platform;
using Bumpi.Tests.Support;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Localization;

public sealed class TextLookupTests
{
    private const string Table = "key,Korean,English,Indonesian\nGreet,안녕,Hello,Halo\nHalf,반,Half,\n";

    [Theory]
    // The language by its column (null: a device language the game does not speak), the key, the text.
    [InlineData("English", "Greet", "Hello")]
    [InlineData("Korean", "Greet", "안녕")]
    [InlineData("Indonesian", "Greet", "Halo")]
    [InlineData(null, "Greet", "Hello")]
    [InlineData("Indonesian", "Half", "")]
    [InlineData("Korean", "Missing", "")]
    public void Get_reads_the_current_language_column_without_falling_back(string? column, string key, string expected)
    {
        using var w = new TestWorld();
        BumpiDrivingData_LocalizationTable.Load(Table);
        LocalizationManager.Instance!.CurLanguage = column == null ? Application.LanguageUnknown : BumpiDrivingData_LanguageTable.Find_column(column)!.code;
        Assert.Equal(expected, LocalizationManager.Get(key));
    }

    [Fact]
    public void A_faulty_table_logs_the_row_and_gives_empty_texts()
    {
        using var w = new TestWorld();
        var root = Resources.Root;
        var folder = Path.Combine(w.DataDir, "resources");
        Directory.CreateDirectory(Path.Combine(folder, "Datas"));
        // The header has four columns and the second data row only two. That refuses the whole
        // table, so even the well-formed UIText_Cars row gives an empty text.
        File.WriteAllText(Path.Combine(folder, "Datas", "BumpiDrivingData - Localization.csv"), "key,Korean,English,Indonesian\nUIText_Cars,자동차,Cars,Mobil\nBroken,only\n");
        try
        {
            Resources.Root = folder;
            // The cache is emptied after each change of root, or a table loaded from the former
            // folder could be served again.
            Resources.ClearCache();
            Log.Clear();
            for (var i = 0; i < 10; i++) Assert.Equal("", LocalizationManager.Get("UIText_Cars"));
            // Every lookup tries the load again, but the fault is told once.
            Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("row 2"));
        }
        finally
        {
            Resources.Root = root;
            Resources.ClearCache();
        }
        // With the root restored the same key reads properly, so a failed load does not block a
        // later one.
        Assert.Equal("Cars", LocalizationManager.Get("UIText_Cars"));
    }
}
