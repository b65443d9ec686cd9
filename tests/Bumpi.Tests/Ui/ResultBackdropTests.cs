using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;
using Bumpi.Scenes;
using Bumpi.Tests.Drive;

namespace Bumpi.Tests.Ui;

public class ResultBackdropTests
{
    private static float Alpha(string canvas) => GameObject.Find(canvas)!.GetComponent<CanvasGroup>()?.alpha ?? 1f;

    /// <summary>
    /// At the goal the iris shuts; once the success panel opens, the iris and the drive's read-outs fade away, so the
    /// panel stands on the frozen drive under its veil, not on black.
    /// </summary>
    [Fact]
    public void The_success_panel_stands_on_the_dimmed_drive_not_on_the_shut_iris()
    {
        using var rig = new DriveRig(step: 2);
        rig.ReachGoal();
        rig.W.Run(1.9f);
        // The iris has shut, the panel is not up yet: the iris is what shows.
        Assert.Equal(1f, Alpha(MainSceneView.IrisCanvas));
        Assert.False(DriveRig.IsOpen(rig.Drive.panel_DriveSuccess));
        rig.W.Run(0.8f);
        Assert.True(DriveRig.IsOpen(rig.Drive.panel_DriveSuccess));
        Assert.Equal(0f, Alpha(MainSceneView.IrisCanvas));
        Assert.Equal(0f, Alpha(MainSceneHud.CanvasName));

        // Nothing opaque and black covers the screen: the drive shows through the veil.
        static bool BlackCover(RecordingGraphics.TextureCall t) =>
            t.Tint is { r: 0, g: 0, b: 0, a: > 0.9f } && t.Destination.width * t.Destination.height > 500_000;
        var graphics = new RecordingGraphics();
        FrameRenderer.Draw(rig.W.Engine, graphics);
        Assert.DoesNotContain(graphics.Textures, BlackCover);
    }

    [Fact]
    public void The_failure_panel_too_stands_on_the_calm_drive_without_its_read_outs()
    {
        using var rig = new DriveRig(step: 2);
        rig.W.Run(1f);
        Assert.Equal(1f, Alpha(MainSceneHud.CanvasName));
        rig.Drive.OnGameover();
        rig.W.Run(0.5f);
        Assert.True(DriveRig.IsOpen(rig.Drive.panel_DriveFail));
        Assert.Equal(0f, Alpha(MainSceneHud.CanvasName));
        Assert.Equal(0f, Alpha(MainSceneView.ViewCanvas));
    }
}
