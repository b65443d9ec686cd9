namespace Bumpi.Tests.EndToEnd;

/// <summary>
/// The real executable in a window on a copy of the resources (links to the repository's files, with the damaged
/// ones replaced, pointed to by BUMPI_RESOURCES): every missing or unreadable resource is named in one warning, and
/// nothing stands in its place.
/// </summary>
public sealed class ResourceRunTests
{
    /// <summary>Resource file, what is done to it, and what the one warning names.</summary>
    private static readonly (string File, string Damage, string Named)[] Damages =
    [
        ("UI/Title/logo.png", "missing", "'UI/Title/logo'"),
        ("Music/BGM_Lobby_0.ogg", "missing", "'Music/BGM_Lobby_0'"),
        ("Music/BGM_Lobby_1.ogg", "missing", "'Music/BGM_Lobby_1'"),
        ("Fonts/NanumSquareRoundB.ttf", "garbage", "NanumSquareRoundB.ttf' cannot be read"),
        ("UI/Icons/icon_car.png", "header only", "icon_car.png' could not be loaded"),
        ("UI/Icons/icon_settings.png", "truncated", "'UI/Icons/icon_settings'"),
        ("Sounds/Button_Click.ogg", "garbage", "'Sounds/Button_Click'"),
    ];

    [XvfbFact]
    public void Each_damaged_resource_is_named_once_and_leaves_no_white_box()
    {
        using var run = new GameRun();
        var copy = run.File("resources");
        CopyAsLinks(Path.GetDirectoryName(GameRun.Executable)! + "/resources", copy);
        foreach (var (file, damage, _) in Damages)
        {
            var path = Path.Combine(copy, file);
            Assert.True(File.Exists(path), $"no {file} to damage");
            var good = File.ReadAllBytes(path);
            File.Delete(path);
            switch (damage)
            {
                case "garbage": File.WriteAllBytes(path, new Random(5).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 4000)); break;
                case "header only": File.WriteAllBytes(path, [.. good[..33], .. new byte[200]]); break;
                case "truncated": File.WriteAllBytes(path, good[..10]); break;
            }
        }
        var script = run.Script($"1 screenshot {run.File("start.png")}", $"4.5 screenshot {run.File("lobby.png")}", "4.6 click LobbyCanvas/Buttons/Cars", "5 quit");

        var exit = run.Run(window: true, ["--lang", "10", "--script", script], new Dictionary<string, string?> { ["BUMPI_RESOURCES"] = copy });
        Assert.True(exit == 0, $"exit code {exit}:\n{run.Stderr}");

        var warnings = run.Stderr.Split('\n').Where(l => l.Contains("[WARN]")).ToArray();
        foreach (var (file, _, named) in Damages)
            Assert.True(warnings.Count(l => l.Contains(named)) == 1, $"{file}: expected one warning naming {named}, got:\n{string.Join('\n', warnings)}");
        Assert.DoesNotContain("   at ", run.Stderr);

        // Where the logo and the icons would be, no solid white.
        var start = PngPixels.Read(run.File("start.png"));
        Assert.True(WhiteShare(start, 400, 126, 1520, 654) < 0.5, "a white box where the logo should be");
        Assert.True(start.DistinctColours() >= 64, "the start card is nearly flat");
        var lobby = PngPixels.Read(run.File("lobby.png"));
        Assert.True(lobby.DistinctColours() >= 64, "the lobby is nearly flat");
    }

    private static double WhiteShare(PngPixels png, int x0, int y0, int x1, int y1)
    {
        long white = 0, all = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var i = (y * png.Width + x) * 4;
                all++;
                if (png.Rgba[i] == 255 && png.Rgba[i + 1] == 255 && png.Rgba[i + 2] == 255) white++;
            }
        return white / (double)all;
    }

    /// <summary>A folder tree of links to <paramref name="from"/>'s files, so single files can be replaced without touching the originals.</summary>
    private static void CopyAsLinks(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.CreateSymbolicLink(Path.Combine(to, Path.GetRelativePath(from, file)), Path.GetFullPath(file));
    }
}
