using Bumpi.Platform;
using Bumpi.Ui;
using Bumpi.Foundation.Data;

namespace Bumpi.Boot;

/// <summary>
/// Shown by a second copy of the game: another copy owns the save files, so this one says so in the player's
/// language and quits when the player answers, or by itself after a while.
/// </summary>
public sealed class AlreadyOpenNotice : Behaviour
{
    public const string Key_Text = "UIText_AlreadyOpen";
    public const float QuitAfter = 8f;

    protected override void Start()
    {
        var text = LocalizationManager.Get(Key_Text);
        if (text.Length == 0) text = "Bumpi Driving is already open.";
        Log.Warning($"Another copy of the game is running with this data folder; this one quits: {text}");
        if (MessageBox.Instance is { } box) box.AddMessage(text, MessageBox.Type.OK, _ => Application.Quit());
        Invoke(QuitNow, QuitAfter);
    }

    public void QuitNow() => Application.Quit();
}
