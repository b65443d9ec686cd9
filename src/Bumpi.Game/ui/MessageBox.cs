using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Foundation;

namespace Bumpi.Ui;

/// <summary>
/// The application-wide modal box: one message at a time from a first-in, first-out queue, with
/// Yes/No or OK, each answer reported once to the message's callback.
/// </summary>
public sealed class MessageBox : Singleton<MessageBox>
{
    public enum Type { YESorNO = 0, OK = 1 }

    public sealed record Message(string msg, Type type, Action<bool>? callback);

    /// <summary>One button group per <see cref="Type"/>: [0] Yes and No, [1] OK.</summary>
    public GameObject[] btngroups = [];
    /// <summary>The safe answer of each <see cref="Type"/> ([0] No, [1] OK): it holds the focus when a message shows.</summary>
    public Selectable?[] safeAnswers = [];
    public Text? txt_msg;

    private CanvasGroup? cg;
    private Action<bool>? curCallback;
    private readonly List<Message> list_msgs = new();
    private bool open;

    public CanvasGroup? canvasGroup
    {
        get
        {
            if (!Alive(cg)) cg = GetComponent<CanvasGroup>();
            return cg;
        }
    }

    public bool IsOpen => open;

    /// <summary>The text and type on screen, or null when the box is closed.</summary>
    public Message? Current { get; private set; }

    public void AddMessage(string msg, Type type, Action<bool>? callback)
    {
        list_msgs.Add(new Message(msg, type, callback));
        if (!open) CheckMessage();
    }

    public void OnClick_Yes()
    {
        Callback_Positive();
        CheckMessage();
    }

    public void OnClick_OK()
    {
        Callback_Positive();
        CheckMessage();
    }

    public void OnClick_No()
    {
        Callback_Negative();
        CheckMessage();
    }

    private void CheckMessage()
    {
        if (list_msgs.Count == 0)
        {
            Close();
            return;
        }
        var message = list_msgs[0];
        for (var i = 0; i < btngroups.Length; i++)
            btngroups[i]?.SetActive(i == (int)message.type);
        if (txt_msg != null) txt_msg.text = message.msg;
        list_msgs.RemoveAt(0);
        curCallback = message.callback;
        Current = message;
        Open();
        FocusSafeAnswer(message.type);
    }

    /// <summary>
    /// Every message opens with its safe answer focused and the focus shown, so the first Enter (or the gamepad's A)
    /// answers it: No to a Yes/No question, OK to a notice. A question that follows an answer starts again on No, so a
    /// second press of Enter never says Yes to it by itself. A touch hides the ring again, as everywhere.
    /// </summary>
    private void FocusSafeAnswer(Type type)
    {
        var index = (int)type;
        if (index >= safeAnswers.Length || safeAnswers[index] is not { } safe || Engine.Current is not { } engine) return;
        engine.Focus.Select(safe);
        engine.Focus.Show();
    }

    private void Callback_Positive() => Answer(true);

    private void Callback_Negative() => Answer(false);

    private void Answer(bool result)
    {
        var callback = curCallback;
        curCallback = null;
        callback?.Invoke(result);
    }

    private void Open()
    {
        if (canvasGroup is { } group) Panel.Show(group, true);
        open = true;
    }

    private void Close()
    {
        if (canvasGroup is { } group) Panel.Show(group, false);
        open = false;
        Current = null;
    }
}
