using Bumpi.Drive.Rules;

namespace Bumpi.Scenes;

/// <summary>The five panels of the drive screen, as the drive controller holds them.</summary>
public sealed record DrivePanels(
    Panel_Dialogue dialogue,
    Panel_Retry retry,
    Panel_DriveFail fail,
    Panel_DriveSuccess success,
    Panel_DrivePause pause);
