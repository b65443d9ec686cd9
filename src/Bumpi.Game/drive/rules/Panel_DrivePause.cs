using Bumpi.Platform;
using Bumpi.Foundation;

namespace Bumpi.Drive.Rules;

/// <summary>The drive is paused: resume, the same step again, or home.</summary>
public sealed class Panel_DrivePause : Panel
{
    /// <summary>Runs every time the panel closes; set by the drive controller.</summary>
    public Action? onResume;

    public void OnClick_Resume() => Close();

    public override void Close()
    {
        base.Close();
        onResume?.Invoke();
    }

    public void OnClick_Home() => SceneManager.Load(SceneNames.Lobby);

    public void OnClick_Retry() => SceneManager.Load(SceneNames.Main);
}
