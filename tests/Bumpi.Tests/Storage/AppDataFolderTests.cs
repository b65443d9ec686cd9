/*
 * Checks where the data folder lies and that each engine has its own. The first two tests cover
 * the default path: how it follows XDG_DATA_HOME, and what becomes of an unfit folder name. The
 * last one gives two engines a folder each with Use and switches between them with Enter; inside
 * that scope AppDataFolder.Path and SaveStore.AppData answer for the entered engine.
 */
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Tests.Support;
using Bumpi.Foundation;

namespace Bumpi.Tests.Storage;

[Collection(ProcessWideCollection.Name)]
public sealed class AppDataFolderTests
{
    // The engine this test's log, settings and other per-run state belong to.
    private readonly Engine _engine = new();

    /// <summary>
    /// An absolute path is used with the folder name appended. A relative one counts as if the
    /// variable were not set, which is what null does. The ~ in an expected path is replaced by the
    /// home folder below.
    /// </summary>
    [LinuxTheory]
    [InlineData("/tmp/xdg-data", "/tmp/xdg-data/BumpiDriving")]
    [InlineData("relative/data", "~/.local/share/BumpiDriving")]
    [InlineData(null, "~/.local/share/BumpiDriving")]
    public void On_Linux_the_default_follows_XDG_DATA_HOME(string? xdg, string expected)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            // The folder name comes from the game's settings.
            Assert.Equal(expected.Replace("~", home), AppDataFolder.DefaultPath(GameSettings.BuiltIn().DataFolder));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../escape")]
    [InlineData("a/b")]
    public void A_folder_name_that_is_not_one_plain_name_is_refused_and_logged(string bad)
    {
        Log.Clear();
        // A bad name is replaced whole, not trimmed: "../escape" gives the default name, not
        // "escape".
        Assert.Equal(AppDataFolder.DefaultName(), AppDataFolder.PlainName(bad));
        Assert.EndsWith(Path.DirectorySeparatorChar + AppDataFolder.DefaultName(), AppDataFolder.DefaultPath(bad));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Data folder name"));
    }

    [Fact]
    public void A_chosen_folder_is_created_and_each_engine_keeps_its_own_folder_and_store()
    {
        using var dir = new TempFolder();
        var first = Path.Combine(dir.Path, "nested", "first");
        var second = Path.Combine(dir.Path, "second");
        // The path given first wins over the name given second, and missing parents such as nested
        // are created too.
        Assert.Equal(first, AppDataFolder.Choose(first, "ignored"));
        Assert.True(Directory.Exists(first));

        using var a = new Engine();
        using var b = new Engine();
        AppDataFolder.Use(a, first);
        AppDataFolder.Use(b, second, mayWrite: false);
        var key = new SaveEncryption("vakotrimpeluzagni");
        using (a.Enter())
        {
            Assert.Equal(first, AppDataFolder.Path);
            SaveStore.AppData.Save("setting", "LanguageState", 23, key);
        }
        using (b.Enter())
        {
            Assert.Equal(second, AppDataFolder.Path);
            Assert.False(SaveStore.AppData.WritesAllowed);
            // Engine a has saved 23 by now; b gets the 0 passed in as the default, so it sees
            // nothing of a's store.
            Assert.Equal(0, SaveStore.AppData.Load("setting", "LanguageState", key, 0));
            Assert.Same(SaveStore.AppData, SaveStore.AppData);
        }
        using (a.Enter()) Assert.Equal(23, SaveStore.AppData.Load("setting", "LanguageState", key, 0));
        // The save left exactly one file, with no backup or temporary file beside it.
        Assert.Equal(["setting"], Directory.GetFiles(first).Select(Path.GetFileName));
    }
}
