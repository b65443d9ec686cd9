/*
 * Checks the log and cache paths that UserFolders works out for Linux, macOS and Windows. The
 * system, the environment and the home folder are all passed in, so every row runs on any machine.
 */
using Bumpi.Platform.Storage;

namespace Bumpi.Tests.Storage;

/// <summary>Where the log and the downloaded pictures go on each system.</summary>
public sealed class UserFoldersTests
{
    /// <summary>
    /// An empty variable stands for one that is not set and leads to the folder under home. The
    /// macOS row sets the XDG variables to show that they have no effect there.
    /// </summary>
    [Theory]
    [InlineData(DesktopSystem.Linux, "", "", "", "/home/kim/.local/state/App", "/home/kim/.cache/App")]
    [InlineData(DesktopSystem.Linux, "/xdg/state", "/xdg/cache", "", "/xdg/state/App", "/xdg/cache/App")]
    [InlineData(DesktopSystem.Linux, "relative/state", "relative", "", "/home/kim/.local/state/App", "/home/kim/.cache/App")] // the XDG rules ignore these
    [InlineData(DesktopSystem.MacOS, "/xdg/state", "/xdg/cache", "", "/home/kim/Library/Logs/App", "/home/kim/Library/Caches/App")]
    [InlineData(DesktopSystem.Windows, "", "", "/local", "/local/App", "/local/App/Cache")]
    [InlineData(DesktopSystem.Windows, "", "", "", "/home/kim/AppData/Local/App", "/home/kim/AppData/Local/App/Cache")]
    public void The_state_and_cache_folders_follow_each_systems_rules(DesktopSystem system, string xdgState, string xdgCache, string localAppData, string state, string cache)
    {
        var environment = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = xdgState, ["XDG_CACHE_HOME"] = xdgCache, ["LOCALAPPDATA"] = localAppData };
        string? Read(string name) => environment.GetValueOrDefault(name);
        // Backslashes become slashes, so the expected paths also match when the test runs on
        // Windows.
        Assert.Equal(state, UserFolders.State(system, Read, "/home/kim", "App").Replace('\\', '/'));
        Assert.Equal(cache, UserFolders.Cache(system, Read, "/home/kim", "App").Replace('\\', '/'));
    }
}
