using Bumpi.Ads;
using Bumpi.App;
using Bumpi.Data;
using Bumpi.Platform;

namespace Bumpi.Ui;

/// <summary>The lobby's controller: asks for the banner, asks before quitting on the back key.</summary>
public sealed class Scene_Lobby : Behaviour
{
    protected override void Start() => KAD_Manager.Instance?.ShowBanner();

    protected override void Update()
    {
        if (Controls.Back.pressed)
            MessageBox.Instance?.AddMessage(LocalizationManager.Get("UIText_AppQuit"), MessageBox.Type.YESorNO, Response_QuitApp);
    }

    public void Response_QuitApp(bool result)
    {
        if (result) Application.Quit();
    }

    public void OnClick_MoreApps() => Log.Info("More apps: the catalogue is not available yet.");
}
