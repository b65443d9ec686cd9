/*
 * Starts the real game with a given command line and judges it from outside, by exit code, error
 * output and log file. GameRun gives each test its own folder and captures the output. A missing
 * log file serves as the sign that the game never started. Exit code 2 stands for a refused
 * command line, 1 for a display that does not open and 0 for help and version.
 */
namespace Bumpi.Tests.EndToEnd;

/// <summary>Bad command lines through the real executable: each ends at once with its exit code and one line, never a stack trace.</summary>
public sealed class CommandLineTests
{
    // "{file}" stands for a plain file in the run's folder, "{fifo}" for a FIFO with no writer, "{big}" for a 5 MiB file.
    [Theory]
    [InlineData(2, "unknown option '--bogus'", "--bogus")]
    [InlineData(2, "unknown option '-x'", "--headless", "-x")]
    [InlineData(2, "'--lang' wants a language number from 0 to 42 or a known locale", "--lang", "abc")]
    [InlineData(2, "'--lang' wants a language number from 0 to 42", "--lang", "99")]
    [InlineData(2, "'--frames' wants a whole number from 1 to 2147483647, not '-1'", "--frames", "-1")]
    [InlineData(2, "'--frames' wants a whole number from 1 to 2147483647, not '0'", "--frames", "0")]
    [InlineData(2, "'--frames' wants a whole number from 1 to 2147483647, not '99999999999'", "--frames", "99999999999")]
    [InlineData(2, "'--frames' needs a value", "--headless", "--frames")]
    [InlineData(2, "'--seed' wants a whole number", "--seed", "1.5")]
    [InlineData(2, "'--scene' wants Lobby, Main or Gacha", "--scene", "Nowhere")]
    [InlineData(2, "'--window' wants a size such as 1920x1080, each side 200 to 8000", "--window", "2520x10")]
    [InlineData(2, "'--headless' takes no value", "--headless=yes")]
    [InlineData(2, "'--data-dir' cannot use '{file}': it is a file", "--data-dir", "{file}")]
    [InlineData(2, "'--data-dir' cannot use '{file}/below'", "--data-dir", "{file}/below")]
    [InlineData(2, "'--data-dir' wants a folder name, not an empty one", "--data-dir", "")]
    [InlineData(2, "'--script' wants a file name, not an empty one", "--script", "")]
    [InlineData(2, "'--script' wants a file name, not an empty one", "--script=")]
    [InlineData(2, "'--dump' wants a file name, not an empty one", "--dump", " ")]
    [InlineData(2, "'--script' cannot use '/dev/zero': it is not a plain file", "--script", "/dev/zero")]
    [InlineData(2, "'--script' cannot use '{fifo}': it is not a plain file", "--script", "{fifo}")]
    [InlineData(2, "'--script' cannot use '{big}': it is larger than 4 MiB", "--script", "{big}")]
    [InlineData(2, "'--script' cannot use '{file}.missing': it does not exist", "--script", "{file}.missing")]
    [InlineData(2, "'--script' cannot use '{file}/below': it does not exist", "--script={file}/below")]
    [InlineData(2, "'--dump' cannot use '{fifo}': it is not a plain file", "--frames", "5", "--dump", "{fifo}")]
    [InlineData(2, "'--dump' cannot use '/dev/null': it is not a plain file", "--dump", "/dev/null")]
    [InlineData(2, "'--monkey' wants a whole number of minutes from 1 to 600, not '0'", "--monkey", "0")]
    [InlineData(2, "'--monkey-variant' wants damaged, slow-cloud or damaged,slow-cloud, not 'slow'", "--monkey-variant", "slow")]
    public void A_bad_command_line_is_refused_with_exit_code_2(int code, string message, params string[] args)
    {
        using var run = new GameRun();
        // Attribute arguments must be constants, so the cases carry placeholders, and the real
        // paths are made here once the run's folder exists.
        var file = run.File("plain-file");
        File.WriteAllText(file, "not a folder");
        var fifo = run.File("fifo");
        // Waiting for mkfifo to end makes sure the FIFO exists before the game looks at it.
        // Opening a FIFO for reading blocks until a writer comes, so a game that simply opened it
        // would hang.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo])) mkfifo.WaitForExit();
        var big = run.File("big");
        // Setting the length gives 5,242,880 bytes, above the limit of 4,194,304, without writing
        // any content.
        using (var stream = File.Create(big)) stream.SetLength(5 * 1024 * 1024);
        // Fills arguments and expected messages alike, so a message must quote the very path that
        // was passed.
        string Filled(string text) => text.Replace("{file}", file).Replace("{fifo}", fifo).Replace("{big}", big);
        // The switch goes last, so the case ending in "--frames" really runs as "--headless
        // --frames --headless". The expected "needs a value" shows that a following option is not
        // taken as the value, while "-1" is taken as one and refused by range.
        var exit = run.Run(window: false, args.Select(Filled).Append("--headless").ToArray());

        Assert.Equal(code, exit);
        // Exactly one non-empty line may appear, so a stack trace or a second message fails the
        // test.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The expected text may be just a part of the line: the case for 99 leaves out the ending
        // about a known locale.
        Assert.Contains(Filled(message), line);
        Assert.False(File.Exists(run.LogFile), "the game started");
        Assert.False(File.Exists(Path.Combine(file, "below")));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_every_option_with_one_line_and_exits_0(string flag)
    {
        using var run = new GameRun();
        Assert.Equal(0, run.Run(window: false, [flag]));
        // An option counts where it opens a line or follows a comma, as a long name after its
        // short form does. It must match exactly one line, so both a missing and a doubled entry
        // fail.
        foreach (var option in new[] { "--headless", "--script FILE", "--dump FILE", "--data-dir DIR", "--frames N", "--seed N", "--lang CODE", "--scene NAME", "--help", "--version" })
            Assert.Single(run.Stderr.Split('\n'), l => l.TrimStart().StartsWith(option) || l.Contains(", " + option));
        Assert.False(File.Exists(run.LogFile), "the game started");
    }

    [Fact]
    public void Version_prints_the_version_and_exits_0()
    {
        using var run = new GameRun();
        Assert.Equal(0, run.Run(window: false, ["--version"]));
        // The pattern is anchored at both ends and wants three numbers: 1.2.3 passes, while 1.2 or
        // any extra line fails.
        Assert.Matches(@"^Bumpi Driving \d+\.\d+\.\d+\n?$", run.Stderr);
    }

    /// <summary>Without a display that opens, the window is not attempted (the window library would crash).</summary>
    [Theory]
    [InlineData(":0.3")]
    [InlineData("localhost:5")]
    [InlineData("garbage")]
    [InlineData(null)]
    public void A_display_that_does_not_open_says_how_to_run_headless(string? display)
    {
        using var run = new GameRun();
        // This run leaves out --headless, so the game has to look for a display. WAYLAND_DISPLAY
        // is null in each case, which leaves DISPLAY as the one value that varies.
        var exit = run.Run(window: false, ["--frames", "5"], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, exit);
        Assert.Contains("Run with --headless", run.Stderr);
        // Lines of a .NET stack trace begin with this text.
        Assert.DoesNotContain("   at ", run.Stderr);
    }
}
