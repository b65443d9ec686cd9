/*
 * Checks the credits page that opens from the lobby's settings: scrolling by key, finger and
 * wheel, its language, its allocations, and what it shows when its text file is missing or empty.
 * Each test makes a TestWorld, starts the lobby and opens the page by clicks or keys, because the
 * page sits on top of the open settings panel. FileLines reads the expected text straight from
 * disk, while LineShows and AssertAtEnd work out from the laid-out text which lines are in view.
 * In the scroll positions compared here, 1 is the top of the page and 0 its end.
 */
using System.Numerics;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Lobby.LobbyFixture;
using static Bumpi.Tests.UiFrame.LobbyBoot;

namespace Bumpi.Tests.Lobby;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others of that collection while they use static state such as Input, Log and Resources.Root.
/// </summary>
[Collection(RealTimeCollection.Name)]
public class CreditsTests
{
    private const string Credits = "LobbyCanvas/Panel_Credits";

    /// <summary>
    /// The path is built from Resources.Root at each call, so it follows a changed root. Trim drops
    /// the file's trailing newline; without that the last entry would be an empty string and not
    /// the last line of text.
    /// </summary>
    private static string[] FileLines() =>
        File.ReadAllText(Path.Combine(Resources.Root, CreditsText.ResourcePath + ".txt")).Trim().Split('\n');

    /// <summary>
    /// Needs a started lobby with the settings button in reach. It leaves two panels open, the
    /// settings below and the credits on top, so closing the credits leads back to the settings.
    /// </summary>
    private static Panel_Credits OpenCredits(TestWorld w)
    {
        Click(w, Buttons + "/Settings");
        Click(w, Setting + "/Frame/Credits");
        var panel = Panel<Panel_Credits>();
        Assert.True(Bumpi.Foundation.Panel.IsOpen(panel));
        return panel;
    }

    private static RectF View(Panel_Credits panel) => panel.scroll!.viewRect.canvasRect;

    /// <summary>Whether line <paramref name="index"/> of the laid-out text lies wholly inside the view.</summary>
    private static bool LineShows(Panel_Credits panel, int index)
    {
        var text = panel.txt_body!;
        var layout = text.Layout();
        var box = text.rectTransform.canvasRect;
        var scale = box.height / text.rectTransform.rect.height;
        var top = box.y + index * layout.LineHeight * scale;
        var view = View(panel);
        return top >= view.y - 0.5f && top + layout.LineHeight * scale <= view.yMax + 0.5f;
    }

    /// <summary>
    /// The last line in view is not enough, since a page shorter than its view would pass too; the
    /// first line must also have left the view.
    /// </summary>
    private static void AssertAtEnd(Panel_Credits panel)
    {
        var lines = panel.txt_body!.Layout().Lines;
        Assert.Equal(0f, panel.scroll!.verticalNormalizedPosition, 3);
        Assert.True(LineShows(panel, lines.Count - 1), "the last line is not in view");
        Assert.False(LineShows(panel, 0));
    }

    /// <summary>
    /// Gives null while the focus ring is hidden, so comparing the name also proves that the ring
    /// is visible.
    /// </summary>
    private static string? Focused(TestWorld w) => w.Engine.Focus.ringVisible ? w.Engine.Focus.focusedObject?.name : null;

    [Fact]
    public void The_settings_open_the_credits_from_the_top_the_arrows_scroll_to_the_end_and_back_closes_only_the_credits()
    {
        using var w = new TestWorld();
        Start(w);
        var panel = OpenCredits(w);
        var file = FileLines();
        var lines = panel.txt_body!.Layout().Lines;
        Assert.True(panel.HasCredits);
        Assert.Equal(file[0], lines[0]);
        // A long file line may wrap into several laid-out lines, so the last laid-out line need
        // only be the tail of the file's last line.
        Assert.EndsWith(lines[^1], file[^1]);
        Assert.Equal(string.Join("\n", file), panel.txt_body.text);
        Assert.True(LineShows(panel, 0));
        Assert.False(LineShows(panel, lines.Count - 1)); // the page is longer than its view
        Assert.Equal("Credits", panel.GetComponentInChildren<Localization_UILabel>()!.GetComponent<Text>()!.text);

        // The first key shows the ring on the page; each press moves it on until the end, and a held key repeats.
        w.Tap(KeyCode.DownArrow);
        Assert.Equal("Content", Focused(w));
        var before = panel.scroll!.verticalNormalizedPosition;
        w.Tap(KeyCode.DownArrow);
        // Moving down the page lowers the normalized position, from 1 towards 0.
        Assert.True(panel.scroll.verticalNormalizedPosition < before);
        Input.PressKey(KeyCode.PadDown); // the d-pad held down
        w.Run(4f);
        Input.ReleaseKey(KeyCode.PadDown);
        w.Step(2);
        AssertAtEnd(panel);
        Assert.Equal("Content", Focused(w)); // at the end the focus stays on the page

        // Back closes the credits and leaves the settings; opened again, the page starts at the top.
        w.Tap(KeyCode.Escape);
        Assert.False(Bumpi.Foundation.Panel.IsOpen(panel));
        Assert.Equal(["Panel_Setting"], Bumpi.Foundation.Panel.openPanels.Select(p => p.name));
        // The settings are still open, so the credits button is clicked directly, without
        // OpenCredits.
        Click(w, Setting + "/Frame/Credits");
        Assert.Equal(1f, panel.scroll.verticalNormalizedPosition, 3);
        Click(w, Credits + "/Frame/Close");
        Assert.False(Bumpi.Foundation.Panel.IsOpen(panel));
    }

    [Fact]
    public void A_finger_drags_the_page_to_its_end_and_the_mouse_wheel_brings_it_back()
    {
        using var w = new TestWorld();
        Start(w);
        var panel = OpenCredits(w);
        var view = View(panel);
        var at = new Vector2(view.center.X, view.yMax - 40);
        Input.PointerDown(0, at);
        w.Step();
        // Thirty moves of 60 units carry the finger 1800 units up from near the view's lower edge,
        // one move a frame, so the page is dragged and does not jump.
        for (var i = 0; i < 30; i++)
        {
            at.Y -= 60;
            Input.PointerMove(0, at);
            w.Step();
        }
        Input.PointerUp(0, at);
        // The page gets a second to come to rest before its position is compared.
        w.Run(1f);
        AssertAtEnd(panel);
        Assert.True(Bumpi.Foundation.Panel.IsOpen(panel)); // a drag is not a click on anything

        // The wheel scrolls the page under the mouse, not the map behind the panel.
        var mapBefore = ViewStart;
        Input.MovePointer(view.center);
        Input.TurnWheel(1);
        w.Step();
        Assert.True(panel.scroll!.verticalNormalizedPosition > 0.01f);
        // Far more notches than the page needs: the position must stop at exactly 1 and not run
        // past the top.
        for (var i = 0; i < 40; i++)
        {
            Input.TurnWheel(1);
            w.Step();
        }
        Assert.Equal(1f, panel.scroll.verticalNormalizedPosition, 3);
        Assert.True(LineShows(panel, 0));
        Assert.Equal(mapBefore, ViewStart);
    }

    [Fact]
    public void The_keyboard_reaches_the_credits_button_and_the_title_reads_in_each_language()
    {
        using var w = new TestWorld();
        Start(w);
        Click(w, Buttons + "/Settings");
        // The limit of eight presses ends the loop when the button cannot be reached, and the
        // assertion after it then reports where the focus stopped.
        for (var i = 0; i < 8 && Focused(w) != "Credits"; i++) w.Tap(KeyCode.DownArrow);
        Assert.Equal("Credits", Focused(w));
        w.Tap(KeyCode.Return);
        w.Step();
        var panel = Panel<Panel_Credits>();
        Assert.True(Bumpi.Foundation.Panel.IsOpen(panel));
        Assert.Equal("Content", Focused(w)); // the page takes the focus: the arrows scroll at once
        w.Tap(KeyCode.Escape);

        // Both texts are looked up once and read again after each change, so the same objects must
        // take the new language, the title even while its panel is closed.
        var title = TextAt(Credits + "/Frame/Ribbon/Title");
        var button = TextAt(Setting + "/Frame/Credits/Label");
        foreach (var (column, expected) in new[] { ("Korean", "크레딧"), ("Indonesian", "Kredit"), ("English", "Credits") })
        {
            Click(w, Setting + "/Frame/Switches/Language/Change");
            Click(w, LanguagePanel + "/Frame/" + column);
            Assert.Equal(expected, title.text);
            Assert.Equal(expected, button.text);
        }
        // The credits themselves stand in English whatever the language.
        Click(w, Setting + "/Frame/Credits");
        Assert.Equal(FileLines()[0], panel.txt_body!.Layout().Lines[0]);
    }

    [Fact]
    public void Every_letter_of_the_credits_is_in_the_font_set_and_the_page_allocates_nothing_idle_or_scrolling()
    {
        using var w = new TestWorld();
        Start(w);
        Assert.Contains(string.Join("\n", FileLines()), GlyphSet.Texts());
        var panel = OpenCredits(w);
        // These taps and the run come before the measuring, so work done only on first use is not
        // counted. They also move the page off its top, which gives the held d-pad something to
        // scroll.
        w.Tap(KeyCode.DownArrow); // the ring shows
        w.Tap(KeyCode.DownArrow); // the first move
        w.Run(1f);
        var layout = panel.txt_body!.Layout();
        var allocating = new List<string>();
        for (var frame = 0; frame < 240; frame++)
        {
            // Idle, then the d-pad held up to the top and on at the top, then idle again.
            if (frame == 60) Input.PressKey(KeyCode.PadUp);
            if (frame == 180) Input.ReleaseKey(KeyCode.PadUp);
            // The counter covers the current thread only. Key changes come before this reading and
            // the report string after the second one, so just the frame itself is measured.
            var before = GC.GetAllocatedBytesForCurrentThread();
            w.Step();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (made > 0) allocating.Add($"frame {frame}: {made} B");
        }
        // Shows that the held key did carry the page to the top, so the measured frames included
        // real scrolling.
        Assert.Equal(1f, panel.scroll!.verticalNormalizedPosition, 3);
        Assert.Empty(allocating);
        Assert.Same(layout, panel.txt_body.Layout()); // laid out once
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData(" \n\n", "is empty")]
    public void A_missing_or_empty_credits_file_is_told_once_and_the_page_says_so(string? content, string told)
    {
        using var w = new TestWorld();
        var root = Resources.Root;
        // The root must change and the cache be emptied before the lobby starts, or a text already
        // loaded from the real folder could be used again.
        Resources.Root = ResourcesWithCredits(w.DataDir, root, content);
        Resources.ClearCache();
        Start(w);
        // Cleared after the start, so the lines counted below come from opening the page.
        Log.Clear();
        var panel = OpenCredits(w);
        Assert.False(panel.HasCredits);
        Assert.Equal(LocalizationManager.Get("UIText_CreditsMissing"), panel.txt_body!.text);
        Assert.Equal(TextAnchor.MiddleCenter, panel.txt_body.alignment);
        Click(w, Credits + "/Frame/Close");
        Click(w, Setting + "/Frame/Credits");
        // The page has been opened twice by now, so a single line proves that the second opening
        // did not repeat the warning.
        Assert.Single(Log.Lines, l => l.Text.Contains("credits"));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(told));

        // The message follows the language.
        Click(w, Credits + "/Frame/Close");
        Click(w, Setting + "/Frame/Switches/Language/Change");
        Click(w, LanguagePanel + "/Frame/Korean");
        Click(w, Setting + "/Frame/Credits");
        Assert.StartsWith("지금은", panel.txt_body.text);
    }

    /// <summary>A resource folder that is the game's, but for the credits file (left out when null).</summary>
    private static string ResourcesWithCredits(string dir, string real, string? credits)
    {
        var folder = Path.Combine(dir, "resources");
        Directory.CreateDirectory(folder);
        foreach (var entry in Directory.EnumerateFileSystemEntries(real))
        {
            var name = Path.GetFileName(entry);
            // Datas is built as a real folder further down. If it were a link, the real credits
            // file would show through and writing the test's content would change the game's own
            // resources.
            if (name == "Datas") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(folder, name), entry);
            else File.CreateSymbolicLink(Path.Combine(folder, name), entry);
        }
        var datas = Path.Combine(folder, "Datas");
        Directory.CreateDirectory(datas);
        // The other data files are still linked, because the lobby needs them to start; only the
        // credits differ from the game's.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(real, "Datas")))
            if (Path.GetFileName(file) != "credits.txt") File.CreateSymbolicLink(Path.Combine(datas, Path.GetFileName(file)), file);
        if (credits != null) File.WriteAllText(Path.Combine(datas, "credits.txt"), credits);
        return folder;
    }
}
