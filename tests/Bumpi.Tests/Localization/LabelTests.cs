/*
 * Checks that localized components show the right text when created, when the language changes and
 * when their key is set. Each test opens a TestWorld before it touches LocalizationManager or
 * makes an object, and disposing it ends the test. Texts are compared with literal strings, so a
 * new translation of one of these keys has to be changed here too.
 */
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Localization;

public sealed class LabelTests
{
    private sealed class Counter : Localization_Object
    {
        /// <summary>
        /// Setting up the component already counts as one call: after a single language change the
        /// destroyed counter stands at 1 and the kept one at 2.
        /// </summary>
        public int calls;
        public override void OnChangeLanguage() => calls++;
    }

    [Fact]
    public void A_label_made_while_Korean_shows_Korean_from_its_creation()
    {
        using var w = new TestWorld();
        LocalizationManager.Instance!.CurLanguage = Lang.Code("Korean");

        var go = new GameObject("Title");
        // The object stays inactive until the key is set, so that its first activation finds both
        // the Text and the key.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        go.AddComponent<Localization_UILabel>().key = "UIText_Settings";
        go.SetActive(true);
        Assert.Equal("설정", text.text);
    }

    [Fact]
    public void A_destroyed_object_is_dropped_at_the_next_broadcast_and_receives_nothing()
    {
        using var w = new TestWorld();
        var manager = LocalizationManager.Instance!;
        var gone = new GameObject("Gone").AddComponent<Counter>();
        var kept = new GameObject("Kept").AddComponent<Counter>();
        GameObject.Destroy(gone.gameObject);
        w.Step();

        manager.CurLanguage = Lang.Code("Indonesian");
        Assert.Equal(1, gone.calls);
        Assert.Equal(2, kept.calls);
        Assert.DoesNotContain(gone.gameObject, manager.eventTargets);
        Assert.Contains(kept.gameObject, manager.eventTargets);
    }

    [Fact]
    public void Labels_without_a_text_or_a_key_are_left_alone_or_emptied()
    {
        using var w = new TestWorld();
        // No assertion follows: a label without a Text beside it passes as long as SetKey does not
        // throw.
        new GameObject("NoText").AddComponent<Localization_UILabel>().SetKey("UIText_Cars");

        var go = new GameObject("Cleared");
        var text = go.AddComponent<Text>();
        var label = go.AddComponent<Localization_UILabel>();
        label.SetKey("UIText_Cars");
        Assert.Equal("Cars", text.text);
        label.SetKey("");
        Assert.Equal("", text.text);
        label.SetKey("UIText_NoSuchKey");
        Assert.Equal("", text.text);
    }
}
