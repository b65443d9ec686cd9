/*
 * Checks where AppDataFolder puts the game's data: the Linux default, the folder name it accepts
 * and the override. Name, the override and the environment are process-wide state, so tests that
 * change them put them back in a finally block.
 */
using Bumpi.App;
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Storage;

[Collection(SaveFilesCollection.Name)]
public sealed class AppDataFolderTests
{
    /// <summary>
    /// An absolute XDG path is used with the folder name appended. A relative one is ignored,
    /// giving the same result as an unset variable.
    /// </summary>
    [LinuxTheory]
    [InlineData("/tmp/xdg-data", "/tmp/xdg-data/BumpiDriving")]
    [InlineData("relative/data", "~/.local/share/BumpiDriving")]
    [InlineData(null, "~/.local/share/BumpiDriving")]
    public void On_Linux_the_default_follows_XDG_DATA_HOME(string? xdg, string expected)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var name = AppDataFolder.Name;
        try
        {
            AppDataFolder.Name = GameSettings.BuiltIn().DataFolder; // the folder name comes from the game's settings
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            // The ~ in the expected text is a placeholder of this test and is replaced by the real
            // home folder before comparing.
            Assert.Equal(expected.Replace("~", home), AppDataFolder.DefaultPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
            AppDataFolder.Name = name;
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../escape")]
    [InlineData("a/b")]
    public void A_folder_name_that_is_not_one_plain_name_is_refused_and_logged(string bad)
    {
        var name = AppDataFolder.Name;
        Log.Clear();
        AppDataFolder.Name = bad;
        // A refused name does not throw. The earlier name stays in force, so nothing needs
        // restoring here.
        Assert.Equal(name, AppDataFolder.Name);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Data folder name"));
    }

    [Fact]
    public void An_override_is_created_on_first_use_and_null_goes_back_to_the_default()
    {
        using var dir = new TempFolder();
        var folder = Path.Combine(dir.Path, "nested", "data");
        try
        {
            AppDataFolder.Override(folder);
            // Setting the override creates nothing. Reading Path does, which is why the folder is
            // checked before and after that read.
            Assert.False(Directory.Exists(folder));
            Assert.Equal(folder, AppDataFolder.Path);
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            AppDataFolder.Override(null);
        }
        Assert.Equal(AppDataFolder.DefaultPath(), AppDataFolder.Path);
    }
}
