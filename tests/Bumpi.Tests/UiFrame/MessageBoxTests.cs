/*
 * Checks the message box in the booted lobby: messages wait in a queue for one box, each answer
 * goes to its own callback, and clicks do not reach the lobby behind. Each test boots a TestWorld
 * through LobbyBoot, adds messages directly or with the Escape key, and answers by click, key or a
 * direct OnClick call. The outcome is read from the box's state, the text and focus on screen, and
 * Application.IsQuitting.
 */
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using Bumpi.Ui;
using static Bumpi.Tests.UiFrame.LobbyBoot;
using Bumpi.Foundation;

namespace Bumpi.Tests.UiFrame;

public sealed class MessageBoxTests
{
    private static MessageBox Messages => MessageBox.Instance!;
    /// <summary>
    /// Goes by whether Find returns the object, not by opacity, so a button group that was merely
    /// made transparent would still count as shown.
    /// </summary>
    private static bool Shown(string path) => GameObject.Find(path) != null;

    [Fact]
    public void Queued_messages_are_shown_in_order_in_the_same_box_and_each_answer_reaches_its_callback_once()
    {
        using var w = new TestWorld();
        Start(w);
        var answers = new List<string>();
        Messages.AddMessage("first", MessageBox.Type.YESorNO, r => answers.Add($"first:{r}"));
        Messages.AddMessage("second", MessageBox.Type.OK, r => answers.Add($"second:{r}"));
        w.Step();
        Assert.Equal("first", TextAt(LobbyBoot.Box + "/Frame/Text").text);

        // The answer swaps the Yes/No group for the OK group under the pointer.
        UiAutomation.Click(LobbyBoot.Box + "/Frame/YesNo/No");
        // The click above goes straight to UiAutomation, without the step that the Click helper
        // adds. The callback and the switch to the second message therefore have to happen within
        // the click itself.
        Assert.Equal(["first:False"], answers);
        Assert.True(Messages.IsOpen);
        Assert.Equal("second", TextAt(LobbyBoot.Box + "/Frame/Text").text);

        // The box survives the scene switch and still answers.
        SceneManager.Load(SceneNames.Main);
        w.Step();
        Click(w, LobbyBoot.Box + "/Frame/OKGroup/OK");
        Assert.Equal(["first:False", "second:True"], answers);
        Assert.False(Messages.IsOpen);
        Assert.Equal(0f, Messages.canvasGroup!.alpha);
    }

    [Theory]
    [InlineData(MessageBox.Type.OK, "OKGroup", "YesNo")]
    [InlineData(MessageBox.Type.YESorNO, "YesNo", "OKGroup")]
    public void A_message_shows_only_its_button_group_and_blocks_the_lobby_behind(MessageBox.Type type, string shown, string hidden)
    {
        using var w = new TestWorld();
        Start(w);
        Messages.AddMessage("Hello", type, null);
        w.Step();
        Assert.True(Shown($"{LobbyBoot.Box}/Frame/{shown}"));
        Assert.False(Shown($"{LobbyBoot.Box}/Frame/{hidden}"));
        // The click has to be reported as not taken, and the empty panel list confirms that the
        // language panel did not open behind the message.
        Assert.False(UiAutomation.Click(Buttons + "/Language"));
        Assert.Empty(Panel.openPanels);
    }

    [Fact]
    public void A_callback_that_adds_a_message_shows_it_right_after_the_answer()
    {
        using var w = new TestWorld();
        Start(w);
        // The follow-up is added from inside the first answer's callback. No step runs after
        // Start, so it has to be Current by the time OnClick_Yes returns; a box that closed itself
        // after the callback would lose it.
        Messages.AddMessage("question", MessageBox.Type.YESorNO, _ => Messages.AddMessage("follow-up", MessageBox.Type.OK, null));
        Messages.OnClick_Yes();
        Assert.True(Messages.IsOpen);
        Assert.Equal("follow-up", Messages.Current!.msg);
        Messages.OnClick_OK();
        Assert.False(Messages.IsOpen);
        // An answer with no message left has to leave the box closed and must not throw.
        Messages.OnClick_OK();
        Assert.False(Messages.IsOpen);
    }

    [Fact]
    public void Escape_twice_in_the_lobby_asks_twice_and_yes_quits()
    {
        using var w = new TestWorld();
        Start(w);
        var box = Messages;
        // The second Escape arrives while the first question is open and queues another one
        // instead of closing the box. That is why No leaves the box open with the same text, and
        // Yes then answers the second question.
        PressKey(w, KeyCode.Escape);
        PressKey(w, KeyCode.Escape);
        Assert.Equal("Do you want to stop playing?", TextAt(LobbyBoot.Box + "/Frame/Text").text);

        Click(w, LobbyBoot.Box + "/Frame/YesNo/No");
        Assert.False(Application.IsQuitting);
        Assert.True(box.IsOpen);
        Assert.Equal("Do you want to stop playing?", box.Current!.msg);

        Click(w, LobbyBoot.Box + "/Frame/YesNo/Yes");
        Assert.True(Application.IsQuitting);
        Assert.False(box.IsOpen);
    }

    [Fact]
    public void The_quit_question_opens_with_No_focused_and_the_first_Enter_answers_it()
    {
        using var w = new TestWorld();
        Start(w);
        var box = Messages;
        PressKey(w, KeyCode.Escape);
        Assert.True(box.IsOpen);
        Assert.True(w.Engine.Focus.ringVisible);
        Assert.Equal(LobbyBoot.Box + "/Frame/YesNo/No", w.Engine.Focus.focusedObject?.transform.Path);

        // One Return has to be enough. If the first press were spent on bringing up the focus
        // ring, the box would still be open here.
        PressKey(w, KeyCode.Return);
        Assert.False(box.IsOpen);
        Assert.False(Application.IsQuitting);
    }

    /// <summary>
    /// The expected answer follows from the focused button: No hands false to the callback and OK
    /// hands it true.
    /// </summary>
    [Theory]
    [InlineData(MessageBox.Type.YESorNO, "YesNo/No", false)]
    [InlineData(MessageBox.Type.OK, "OKGroup/OK", true)]
    public void Every_message_opens_with_its_safe_answer_focused_even_after_a_touch(MessageBox.Type type, string safe, bool answer)
    {
        using var w = new TestWorld();
        Start(w);
        // Keys were used, then a finger: the ring went away (as a touch hides it).
        PressKey(w, KeyCode.RightArrow);
        w.Engine.Focus.Hide();
        var answers = new List<bool>();
        Messages.AddMessage("question", type, answers.Add);
        w.Step();
        Assert.Equal($"{LobbyBoot.Box}/Frame/{safe}", w.Engine.Focus.focusedObject?.transform.Path);

        PressKey(w, KeyCode.Return);
        Assert.Equal([answer], answers);
        Assert.False(Messages.IsOpen);
    }
}
