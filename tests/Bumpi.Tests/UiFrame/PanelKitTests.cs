/*
 * Checks what the pop-ups show to a player who goes by pictures: the icons on answer buttons, the
 * badge on the chosen language, and a single close cross on a stack of panels. The tests boot the
 * lobby through LobbyBoot, open panels by click or by direct call, and then read sprites, active
 * flags and opacity from the scene. SpriteAt and CrossesShown turn that state into plain names
 * that can be compared.
 */
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using Bumpi.Ui;
using Bumpi.Foundation;
using Bumpi.Progress;
using Bumpi.Services;
using static Bumpi.Tests.UiFrame.LobbyBoot;

namespace Bumpi.Tests.UiFrame;

/// <summary>Pop-ups speak to children who cannot read yet: answers carry icons, the chosen language carries a check.</summary>
public sealed class PanelKitTests
{
    private static MessageBox Messages => MessageBox.Instance!;

    /// <summary>
    /// Keeps only the last part of the sprite's name, so "UI/Buttons/btn_yellow" would compare as
    /// "btn_yellow". A missing object, image or sprite gives null, which fails the comparison
    /// instead of throwing.
    /// </summary>
    private static string? SpriteAt(string path) => Path.GetFileName(GameObject.Find(path)?.GetComponent<Image>()?.sprite?.name);

    [Fact]
    public void Answer_buttons_carry_the_check_or_the_cross_and_panels_close_with_the_round_cross()
    {
        using var w = new TestWorld();
        Start(w);
        Assert.Equal("icon_check", SpriteAt(Box + "/Frame/YesNo/Yes/Icon"));
        Assert.Equal("icon_close", SpriteAt(Box + "/Frame/YesNo/No/Icon"));
        // The OK icon can be looked up only once an OK message is up, because Find does not return
        // the button group that the current message leaves out.
        Messages.AddMessage("done", MessageBox.Type.OK, null);
        w.Step();
        Assert.Equal("icon_check", SpriteAt(Box + "/Frame/OKGroup/OK/Icon"));
        Assert.Equal("panel", SpriteAt(Box + "/Frame"));
        Assert.Equal("round_red", SpriteAt(LanguagePanel + "/Frame/Close"));
        Assert.Equal("icon_close", SpriteAt(LanguagePanel + "/Frame/Close/Icon"));
        Assert.Equal("ribbon", SpriteAt(LanguagePanel + "/Frame/Ribbon"));
    }

    [Fact]
    public void The_check_badge_sits_on_the_language_in_use()
    {
        using var w = new TestWorld();
        // Set before Start so that the boot already sees it; the first check relies on English
        // being the language in use.
        Application.DeviceLanguage = Application.LanguageEnglish;
        Start(w);
        // Each choice owns a Chosen badge that is switched on or off, so the test reads
        // activeSelf. A choice without the badge would throw here rather than count as unmarked.
        bool Marked(string choice) => GameObject.Find($"{LanguagePanel}/Frame/{choice}")!.transform.Find("Chosen")!.gameObject.activeSelf;

        Click(w, Buttons + "/Language");
        Assert.Equal([false, false, true], new[] { Marked("Korean"), Marked("Indonesian"), Marked("English") });
        Click(w, LanguagePanel + "/Frame/Indonesian");
        Click(w, Buttons + "/Language");
        Assert.Equal([false, true, false], new[] { Marked("Korean"), Marked("Indonesian"), Marked("English") });
    }

    /// <summary>The close crosses a child sees: of a shown panel (or catalogue), and shown themselves.</summary>
    private static List<string> CrossesShown() =>
        Behaviour.FindObjectsOfType<CloseControl>()
            .Where(c => c.owner?.GetComponent<CanvasGroup>() is { alpha: 1f } && c.GetComponent<CanvasGroup>() is { alpha: 1f, interactable: true })
            .Select(c => c.owner!.name).ToList();

    [Fact]
    public void A_stack_of_panels_shows_one_close_cross_the_top_ones()
    {
        using var w = new TestWorld();
        Start(w);
        var settings = Behaviour.FindObjectOfType<Panel_Setting>()!;
        var level = Behaviour.FindObjectOfType<Panel_LevelSelect>()!;
        // No step runs between Open and the check, so the crosses have to be right as soon as the
        // panel is open.
        settings.Open();
        Assert.Equal(["Panel_Setting"], CrossesShown());
        Click(w, "LobbyCanvas/Panel_Setting/Frame/Level/Change");
        Assert.True(Panel.IsOpen(level));
        Assert.Equal(["Panel_LevelSelect"], CrossesShown());

        // The top cross closes its own panel, and the one under it gets its cross back.
        Click(w, "LobbyCanvas/Panel_LevelSelect/Frame/Close");
        Assert.Equal(["Panel_Setting"], CrossesShown());
        Click(w, "LobbyCanvas/Panel_Setting/Frame/Close");
        Assert.Empty(Panel.openPanels);

        // The grown-up check over the more-apps catalogue: its own cross only.
        LumenoMoreApps.Instance!.Open();
        w.Step();
        Assert.Equal(["LumenoMoreApps"], CrossesShown());
        // The callback is empty because only the crosses matter here. While the check lies on top,
        // the catalogue stays open but hides its cross, and it has to get it back as soon as the
        // check closes.
        Behaviour.FindObjectOfType<ParentalGate>()!.Ask(() => { });
        w.Step();
        Assert.Equal(["ParentalGate"], CrossesShown());
        Behaviour.FindObjectOfType<ParentalGate>()!.Close();
        Assert.Equal(["LumenoMoreApps"], CrossesShown());
    }
}
