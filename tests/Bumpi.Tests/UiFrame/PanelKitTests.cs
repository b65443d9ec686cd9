/*
 * Checks the pictures on the message box and the language panel, and that the badge follows the
 * language picked. Sprites are compared by file name through `SpriteAt`, and the badge by the
 * active state of each choice's `Chosen` child.
 */
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using Bumpi.Ui;
using static Bumpi.Tests.UiFrame.LobbyBoot;

namespace Bumpi.Tests.UiFrame;

/// <summary>Pop-ups speak to children who cannot read yet: answers carry icons, the chosen language carries a check.</summary>
public sealed class PanelKitTests
{
    private static MessageBox Messages => MessageBox.Instance!;

    /// <summary>
    /// Drops the folder part of the sprite name. A missing object, image or sprite gives null,
    /// which fails the comparison instead of throwing.
    /// </summary>
    private static string? SpriteAt(string path) => Path.GetFileName(GameObject.Find(path)?.GetComponent<Image>()?.sprite?.name);

    [Fact]
    public void Answer_buttons_carry_the_check_or_the_cross_and_panels_close_with_the_round_cross()
    {
        using var w = new TestWorld();
        Start(w);
        Assert.Equal("icon_check", SpriteAt(Box + "/Frame/YesNo/Yes/Icon"));
        Assert.Equal("icon_close", SpriteAt(Box + "/Frame/YesNo/No/Icon"));
        // Brings up the OK group, since an inactive group cannot be found by its path.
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
        // Set before `Start`, so that the boot already picks English and the first check has a
        // known language.
        Application.DeviceLanguage = Application.LanguageEnglish;
        Start(w);
        // Looks the badge up through its parent's transform, which also finds an inactive child;
        // two of the three badges are expected to be off.
        bool Marked(string choice) => GameObject.Find($"{LanguagePanel}/Frame/{choice}")!.transform.Find("Chosen")!.gameObject.activeSelf;

        Click(w, Buttons + "/Language");
        Assert.Equal([false, false, true], new[] { Marked("Korean"), Marked("Indonesian"), Marked("English") });
        Click(w, LanguagePanel + "/Frame/Indonesian");
        Click(w, Buttons + "/Language");
        Assert.Equal([false, true, false], new[] { Marked("Korean"), Marked("Indonesian"), Marked("English") });
    }
}
