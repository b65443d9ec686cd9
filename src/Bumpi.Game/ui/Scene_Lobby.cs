using Bumpi.Ads;
using Bumpi.Platform;
using Bumpi.Progress;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Ui;

/// <summary>
/// The lobby's controller: asks for the banner; the back key closes the panel on top, or, with none open,
/// asks before quitting; the play button opens the next step to drive.
/// </summary>
public sealed class Scene_Lobby : Behaviour
{
    protected override void Start() => KAD_Manager.Instance?.ShowBanner();

    // The engine's back key and open panels, looked up once: the lobby asks them every frame.
    private InputAction? back;
    private List<Panel>? openPanels;

    protected override void Update()
    {
        if (!(back ??= Controls.Back).pressed) return;
        if ((openPanels ??= Panel.openPanels).Count > 0)
        {
            Panel.CloseLastPanel();
            return;
        }
        MessageBox.Instance?.AddMessage(LocalizationManager.Get("UIText_AppQuit"), MessageBox.Type.YESorNO, Response_QuitApp);
    }

    public void Response_QuitApp(bool result)
    {
        if (result) Application.Quit();
    }

    public void OnClick_MoreApps() => Bumpi.Services.LumenoMoreApps.Instance?.Open();

    /// <summary>Opens the step after the theme's progress (the last step once every step is cleared).</summary>
    public void OnClick_Play()
    {
        var player = PlayerData.Instance!;
        var next = Math.Min(player.GetCurrentStep(player.GetCurrentTheme()) + 1, StepMapManager.PageCount * StepMapManager.StepsPerPage);
        FindObjectOfType<Panel_StepInfo>()?.OpenStepInfo(next);
    }
}
