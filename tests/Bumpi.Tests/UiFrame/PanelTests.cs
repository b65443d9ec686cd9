/*
 * Checks the shared list of open panels and the sounds of lobby buttons. The list tests build
 * small panels in an empty TestWorld and follow Panel.openPanels, which keeps the order of
 * opening, through Open, Close, CloseLastPanel and destruction. The sound test boots the whole
 * lobby and compares the clip names that the world's audio has started.
 */
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using Bumpi.Ui;
using static Bumpi.Tests.UiFrame.LobbyBoot;
using Bumpi.Foundation;

namespace Bumpi.Tests.UiFrame;

public sealed class PanelTests
{
    /// <summary>
    /// The CanvasGroup goes on before the Panel, so it is already there when the panel is added and
    /// can be read through canvasGroup.
    /// </summary>
    private static Panel MakePanel(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<CanvasGroup>();
        return go.AddComponent<Panel>();
    }

    [Fact]
    public void Open_twice_close_once_leaves_one_entry_that_CloseLastPanel_reaches()
    {
        using var w = new TestWorld();
        var a = MakePanel("A");
        var b = MakePanel("B");
        a.Open();
        b.Open();
        b.Open();
        Assert.Equal([a, b, b], Panel.openPanels);

        // Close removes one of b's two entries but hides the panel at once, so the list can still
        // name a panel that is no longer visible.
        b.Close();
        Assert.Equal([a, b], Panel.openPanels);
        Assert.Equal(0f, b.canvasGroup!.alpha);
        Assert.False(b.canvasGroup.blocksRaycasts);

        // The first call takes out the remaining b and the second takes out a. The call after the
        // check runs on an empty list and must do nothing.
        Panel.CloseLastPanel();
        Panel.CloseLastPanel();
        Assert.Empty(Panel.openPanels);
        Panel.CloseLastPanel();

        // Closing a panel that is not open only hides it; a destroyed panel leaves the list.
        a.Open();
        b.Close();
        Assert.Equal([a], Panel.openPanels);
        GameObject.Destroy(a.gameObject);
        w.Step();
        Assert.Empty(Panel.openPanels);
    }

    [Fact]
    public void A_panel_without_an_opacity_component_still_enters_and_leaves_the_list()
    {
        using var w = new TestWorld();
        var bare = new GameObject("Bare").AddComponent<Panel>();
        bare.Open();
        Assert.Equal([bare], Panel.openPanels);
        bare.Close();
        Assert.Empty(Panel.openPanels);
    }

    [Fact]
    public void Lobby_buttons_click_with_the_common_sound_and_a_button_with_its_own_sound_plays_only_that()
    {
        using var w = new TestWorld();
        Start(w);
        Click(w, Buttons + "/Language");
        Assert.Equal(["Panel_LanguageSelect"], Panel.openPanels.Select(p => p.name));
        // Looks at the last sound alone, so sounds started earlier, during the boot, do not
        // matter.
        Assert.Equal("Button_Click", w.Audio.Started[^1]);

        var horn = UiFactory.Button("Horn", GameObject.Find("LobbyCanvas/Panel_LanguageSelect/Frame")!.transform, "UI/Buttons/btn_yellow", UiFactory.Top, new(0, -20), new(200, 120));
        horn.AddComponent<Button_AudioFX>().clip = Resources.Load<AudioClip>("Sounds/Horn");
        var link = horn.AddComponent<OpenUrl>();
        link.url = "https://example.org/bumpi";
        w.Step();
        // Counting from here leaves out earlier sounds. The exact match with Horn then shows that
        // the common click did not play as well.
        var before = w.Audio.Started.Count;
        Click(w, "LobbyCanvas/Panel_LanguageSelect/Frame/Horn");
        Assert.Equal(["Horn"], w.Audio.Started.Skip(before));
        // The link waits for the grown-up check.
        Assert.Empty(Application.OpenedUrls);
        GrownUpCheck.Answer(w, right: true);
        Assert.Equal(["https://example.org/bumpi"], Application.OpenedUrls);
    }
}
