using Bumpi.App;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Ui;

namespace Bumpi.Rules;

/// <summary>
/// Lets the keyboard and gamepad answer a drive panel: Enter, Space or the gamepad's A press the
/// panel's main button while that panel is the top-most open one.
/// </summary>
public sealed class PanelKeys : Behaviour
{
    private static int answeredFrame = -1;

    static PanelKeys() => StaticState.Register(() => answeredFrame = -1);

    public Panel? panel;
    public Button? mainButton;

    /// <summary>A panel took a confirm key this frame (so the same key does not also drive the car).</summary>
    public static bool AnsweredThisFrame => answeredFrame == Time.frameCount;

    /// <summary>
    /// The panel opened last among those on screen. A panel opened twice stays listed once after one close
    /// although it is hidden, so the list alone does not tell what the player sees.
    /// </summary>
    public static Panel? TopShown()
    {
        for (var i = Panel.openPanels.Count - 1; i >= 0; i--)
        {
            var p = Panel.openPanels[i];
            if (Alive(p) && p.canvasGroup is not { interactable: false }) return p;
        }
        return null;
    }

    protected override void Update()
    {
        if (panel == null || mainButton == null || AnsweredThisFrame) return;
        if (TopShown() != panel) return;
        if (!mainButton.IsInteractable()) return;
        if (!Controls.Confirm.pressed) return;
        answeredFrame = Time.frameCount;
        mainButton.onClick.Invoke();
        Button.ClickSound?.Invoke(mainButton.gameObject);
    }
}
