/*
 * Tests the desktop helpers that work without an open window, by calling them with chosen values.
 * The atlas size, the clip kind and the font check are static functions, tried with tables of
 * cases. Frame statistics and scripts keep state between calls, so their tests make fresh objects
 * and depend on the order of the calls. Script time is passed in as a number, so waits of many
 * seconds are tested without waiting.
 */
using Bumpi.Platform;
using Bumpi.Desktop;
using Bumpi.Desktop.Automation;
using Bumpi.Desktop.Backends;

namespace Bumpi.Tests.Desktop;

/// <summary>The window's pure parts: frame statistics, font atlas choice, how clips are played, due script lines.</summary>
public sealed class WindowPartsTests
{
    // The engine this test's log, settings and other per-run state belong to.
    private readonly Engine _engine = new();

    [Fact]
    public void Frame_statistics_keep_a_fixed_ring_of_the_latest_frames()
    {
        var stats = new FrameStats();
        // These slow, allocating frames outlast the warm-up by 500, so some are really recorded.
        // The frames after them fill the ring eleven times over, and a single old frame left
        // behind would make AllocatedPerFrame differ from zero.
        var warmUpAndSetUp = FrameStats.WarmUpFrames + 500;
        for (var i = 0; i < warmUpAndSetUp; i++) stats.Frame(50, 40, 100_000, 80);
        for (var i = 0; i < FrameStats.Capacity; i++) stats.Frame(16.7, 1, 0, 16.7);
        for (var i = 0; i < 10 * FrameStats.Capacity; i++) stats.Frame(16.7, 1, 0, 16.7);

        Assert.Equal(FrameStats.Capacity, stats.Count);
        Assert.Equal(0, stats.AllocatedPerFrame);
        var summary = stats.Summary();
        Assert.Contains($"last {FrameStats.Capacity} frames", summary);
        // A frame of 16.7 ms gives 1000 / 16.7 = 59.9, shown as 60, and 16.7 over 16.7 gives the
        // 1.00 cores below.
        Assert.Contains("60 frames a second", summary);
        Assert.Contains("(1.00 cores)", summary);
    }

    [Fact]
    public void Frame_statistics_leave_out_the_warm_up()
    {
        var stats = new FrameStats();
        for (var i = 0; i < FrameStats.WarmUpFrames; i++) stats.Frame(500, 500, 1_000_000, 500);
        Assert.Equal("Frame times: too few frames to measure.", stats.Summary());
        // Only these two frames count: 64 and 0 bytes average 32, and one of the two allocated.
        stats.Frame(10, 2, 64, 10);
        stats.Frame(10, 2, 0, 10);
        Assert.Equal(2, stats.Count);
        Assert.Equal(32, stats.AllocatedPerFrame);
        Assert.Equal(1, stats.AllocatingFrames);
    }

    /// <summary>
    /// An atlas serves text up to 1.2 times its size: 48 reaches 57.6, so 58 moves on to 96, and 96
    /// reaches 115.2, which still covers 112.
    /// </summary>
    [Theory]
    [InlineData(20f, 48)]   // small text in a small window
    [InlineData(37f, 48)]   // the lobby's biggest text in a 1280 x 720 window
    [InlineData(57.6f, 48)] // at most 1.2 times the atlas
    [InlineData(58f, 96)]
    [InlineData(112f, 96)]  // 56 px text on a 3840 x 2160 screen
    [InlineData(300f, 144)] // past the biggest atlas: the biggest
    public void Text_is_drawn_from_the_atlas_made_for_its_size_on_screen(float screenPixels, int atlas) =>
        Assert.Equal(atlas, RaylibFonts.BaseSizeFor(screenPixels));

    /// <summary>
    /// Length decides first: above 10 seconds a clip is streamed, looped or not, and exactly 10 is
    /// not. Only for shorter clips does the loop flag choose between the two sound kinds.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false, RaylibAudio.VoiceKind.Sound)]
    [InlineData(2.5f, true, RaylibAudio.VoiceKind.LoopedSound)]  // engine, siren, crane motor
    [InlineData(10f, true, RaylibAudio.VoiceKind.LoopedSound)]
    [InlineData(10.5f, true, RaylibAudio.VoiceKind.Music)]       // the music
    [InlineData(40f, false, RaylibAudio.VoiceKind.Music)]
    public void Only_long_clips_are_streamed_from_their_file(float length, bool loop, RaylibAudio.VoiceKind kind) =>
        Assert.Equal(kind, RaylibAudio.KindFor(length, loop));

    [Fact]
    public void Script_lines_are_handed_out_once_each_in_time_order_when_due()
    {
        // The lines are given out of time order. Lines due at the same time keep the order they
        // were written in, and the comment line yields nothing.
        var script = AutomationScript.Parse(["2 quit", "1 click A", "1 click B", "# nothing"], "test");
        Assert.False(script.TryTakeDue(0.5f, out _));
        Assert.True(script.TryTakeDue(1.5f, out var first));
        Assert.True(script.TryTakeDue(1.5f, out var second));
        Assert.False(script.TryTakeDue(1.5f, out _));
        Assert.Equal(["A", "B"], [first!.Argument, second!.Argument]);
        Assert.True(script.TryTakeDue(9f, out var last));
        Assert.Equal(ScriptVerb.Quit, last!.Verb);
        Assert.False(script.TryTakeDue(9f, out _));
    }

    [Fact]
    public void A_wait_line_holds_the_script_until_its_file_comes_and_the_lines_after_it_keep_their_distance()
    {
        var file = Path.Combine(Path.GetTempPath(), "bumpi-wait-" + Guid.NewGuid().ToString("N"));
        var script = AutomationScript.Parse(["1 wait " + file, "1.5 click A", "2 quit"], "test");
        Assert.False(script.TryTakeDue(1.2f, out _));
        // By now the click and the quit are long past their own times, yet the unfinished wait
        // still holds them back.
        Assert.False(script.TryTakeDue(30f, out _));
        File.WriteAllText(file, "");
        try
        {
            // The wait was due at 1 and ends at 30, so the later lines move by 29 seconds: the
            // click from 1.5 to 30.5 and the quit from 2 to 31.
            Assert.True(script.TryTakeDue(30f, out var wait));
            Assert.Equal(ScriptVerb.Wait, wait!.Verb);
            Assert.False(script.TryTakeDue(30.4f, out _)); // half a second after the file, not at once
            Assert.True(script.TryTakeDue(30.5f, out var click));
            Assert.Equal("A", click!.Argument);
            Assert.False(script.TryTakeDue(30.9f, out _));
            Assert.True(script.TryTakeDue(31f, out _));
        }
        finally { File.Delete(file); }

        // An object path waits until the object would take a click.
        var shown = false;
        var panel = AutomationScript.Parse(["1 wait Panel/Home", "1.5 click Panel/Home"], "test");
        Assert.False(panel.TryTakeDue(5f, out _, _ => shown));
        shown = true;
        // The callback receives the path from the script line. The wait ends at 6 instead of 1, so
        // the click moves from 1.5 to 6.5.
        Assert.True(panel.TryTakeDue(6f, out _, p => shown && p == "Panel/Home"));
        Assert.False(panel.TryTakeDue(6.4f, out _, _ => shown));
        Assert.True(panel.TryTakeDue(6.5f, out _, _ => shown));

        // A file that never comes holds the script no longer than the limit.
        var never = AutomationScript.Parse(["0 wait " + file, "0 quit"], "test");
        // The file was deleted above, so this wait can end only by the limit. The quit has the
        // same time as the wait and is therefore due at once afterwards.
        Assert.False(never.TryTakeDue(AutomationScript.WaitLimit - 1, out _));
        Assert.True(never.TryTakeDue(AutomationScript.WaitLimit, out _));
        Assert.True(never.TryTakeDue(AutomationScript.WaitLimit, out var quit));
        Assert.Equal(ScriptVerb.Quit, quit!.Verb);
    }

    [Theory]
    [InlineData("whole", true)]
    [InlineData("garbage", false)]
    [InlineData("truncated", false)]   // the directory promises tables past the end
    [InlineData("header only", false)]
    [InlineData("empty", false)]
    public void Only_a_font_file_whose_tables_lie_inside_it_goes_to_the_rasteriser(string damage, bool readable)
    {
        // The damaged cases start from a real font. Half the file keeps the directory at its front
        // but loses tables it points to, and the first 33 bytes followed by zeros keep only a
        // believable beginning. The garbage uses a fixed seed, so its bytes are repeatable.
        var good = File.ReadAllBytes(Path.Combine(Bumpi.Platform.Resources.Root, "Fonts", "NanumSquareRoundB.ttf"));
        byte[] bytes = damage switch
        {
            "whole" => good,
            "garbage" => new Random(5).GetItems(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 4000),
            "truncated" => good[..(good.Length / 2)],
            "header only" => [.. good[..33], .. new byte[200]],
            _ => [],
        };
        Assert.Equal(readable, RaylibFonts.LooksLikeFont(bytes));
    }
}
