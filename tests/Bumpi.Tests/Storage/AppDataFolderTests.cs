using Bumpi.Platform.Storage;

namespace Bumpi.Tests.Storage;

[Collection(SaveFilesCollection.Name)]
public sealed class AppDataFolderTests
{
    [Theory]
    [InlineData("/tmp/xdg-data", "/tmp/xdg-data/BumpiDriving")]
    [InlineData("relative/data", "~/.local/share/BumpiDriving")]
    [InlineData(null, "~/.local/share/BumpiDriving")]
    public void On_Linux_the_default_follows_XDG_DATA_HOME(string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Assert.Equal(expected.Replace("~", home), AppDataFolder.DefaultPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }

    [Fact]
    public void An_override_is_created_on_first_use_and_null_goes_back_to_the_default()
    {
        using var dir = new TempFolder();
        var folder = Path.Combine(dir.Path, "nested", "data");
        try
        {
            AppDataFolder.Override(folder);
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
