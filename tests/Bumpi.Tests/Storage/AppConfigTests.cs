/*
 * Checks how the settings are put together: values from a JSON file, environment variables over
 * them and built-in values beneath. The constructor sets AppConfig.BuiltIn before each test, so
 * Load has something to fall back on. RepositoryResources finds the real shipped file, and
 * Describe flattens a configuration into one string for comparing. The tests read the log after
 * loading, so each clears it first; keep the order clear, load, assert.
 */
using Bumpi.Tests.Support;
using Bumpi.Platform;
using Bumpi.Platform.Config;
using Bumpi.Foundation;

namespace Bumpi.Tests.Storage;

[Collection(ProcessWideCollection.Name)]
public sealed class AppConfigTests
{
    // The engine this test's log, settings and other per-run state belong to.
    private readonly Engine _engine = new();

    // The game hands its built-in values to each engine as it first reads its settings; these tests load directly.
    public AppConfigTests() => AppConfig.BuiltIn = GameSettings.BuiltIn;

    private const string ShippedPassword = "vakotrimpeluzagni";

    /// <summary>
    /// Walks up from the folder of the test binaries until a parent holds the settings file under
    /// resources, so the depth of the build output does not matter. Past the root Parent is null,
    /// the loop ends and the method throws.
    /// </summary>
    private static string RepositoryResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "resources", AppConfig.FileName)))
                return Path.Combine(dir.FullName, "resources");
        throw new DirectoryNotFoundException("resources folder not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Reflection picks up each public string property, so a newly added one is compared without a
    /// change here. Properties of other types are left out and need an assertion of their own.
    /// </summary>
    private static string Describe(AppConfig c) =>
        string.Join("|", typeof(AppConfig).GetProperties().Where(p => p.PropertyType == typeof(string)).Select(p => $"{p.Name}={p.GetValue(c)}"));

    /// <summary>
    /// Looks for both the shipped password and the one a test sets through the environment.
    /// </summary>
    private static void AssertPasswordNotLogged() =>
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains(ShippedPassword) || l.Text.Contains("s3cretpw"));

    [Fact]
    public void The_shipped_settings_match_the_built_in_ones()
    {
        Log.Clear();
        var shipped = AppConfig.Load(RepositoryResources());
        Assert.Equal(ShippedPassword, shipped.SavePassword);
        Assert.Equal("1.0.0", shipped.Version);
        Assert.Equal("embedded", shipped.CloudBackend);
        Assert.Equal("https://bumpi-houseads.db.example.com", shipped.HouseAdDatabaseUrl);
        Assert.Equal("BumpiDriving", shipped.DataFolder);
        // Ties the shipped file to GameSettings.BuiltIn: a string changed in only one of the two
        // fails here.
        Assert.Equal(Describe(GameSettings.BuiltIn()), Describe(shipped));
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
        Assert.DoesNotContain(ShippedPassword, shipped.ToString());
    }

    /// <summary>
    /// Null writes no file at all, the second content breaks off in the middle of the JSON, and the
    /// third is valid JSON but an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"savePassword\": ")]
    [InlineData("[1, 2]")]
    public void A_missing_or_damaged_file_gives_the_built_in_settings_with_a_warning(string? content)
    {
        using var dir = new TempFolder();
        if (content != null)
        {
            Directory.CreateDirectory(Path.Combine(dir.Path, "Config"));
            File.WriteAllText(Path.Combine(dir.Path, AppConfig.FileName), content);
        }
        Log.Clear();
        var config = AppConfig.Load(dir.Path);
        Assert.Equal(Describe(GameSettings.BuiltIn()), Describe(config)); // the game's values, so the saves stay readable
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(AppConfig.FileName));
        AssertPasswordNotLogged();
    }

    [Fact]
    public void Fields_come_from_the_file_then_the_environment()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(Path.Combine(dir.Path, "Config"));
        File.WriteAllText(Path.Combine(dir.Path, AppConfig.FileName),
            "{ \"savePassword\": \"frompassword\", \"packageId\": \"org.example.kids\", \"version\": 2, \"oops\": \"x\" }");
        // The password stands in the file as well, so the check below shows that the environment
        // wins. The package id has no variable set here and keeps the file's value.
        Environment.SetEnvironmentVariable("BUMPI_SAVEPASSWORD", "s3cretpw");
        Environment.SetEnvironmentVariable("BUMPI_STOREURL", "https://store.example.org/app");
        try
        {
            Log.Clear();
            var config = AppConfig.Load(dir.Path);
            Assert.Equal("s3cretpw", config.SavePassword);
            Assert.Equal("org.example.kids", config.PackageId);
            Assert.Equal("1.0.0", config.Version); // not a string in the file: the built-in value stays
            Assert.Equal("https://store.example.org/app?id=org.example.kids", config.StorePage(config.PackageId));
            Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'oops'"));
            Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'version'"));
            AssertPasswordNotLogged();
            Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("frompassword"));
        }
        finally
        {
            // Null removes a variable. Variables belong to the whole process, so one left behind
            // could change what later tests load.
            Environment.SetEnvironmentVariable("BUMPI_SAVEPASSWORD", null);
            Environment.SetEnvironmentVariable("BUMPI_STOREURL", null);
        }
    }
}
