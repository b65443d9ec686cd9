using Bumpi.Platform;
using Bumpi.Foundation;

namespace Bumpi.Progress;

/// <summary>The difficulty choice: three buttons; the chosen level is stored and shown on the settings panel.</summary>
public sealed class Panel_LevelSelect : Panel
{
    private Panel_Setting? panelsetting;
    /// <summary>The check on each level's button, in level order; the stored level's shows.</summary>
    public GameObject?[] obj_checks = new GameObject?[3];

    public Panel_Setting? panel_Setting
    {
        get
        {
            if (!Alive(panelsetting)) panelsetting = FindObjectOfType<Panel_Setting>();
            return panelsetting;
        }
    }

    public override void Open()
    {
        base.Open();
        ShowChecks();
    }

    public void OnClick_Level0() => Choose(0);
    public void OnClick_Level1() => Choose(1);
    public void OnClick_Level2() => Choose(2);

    private void Choose(int level)
    {
        PlayerData.Instance!.Save_GameLevel(level);
        panel_Setting?.SetLevelInfo();
        ShowChecks();
        Close();
    }

    private void ShowChecks()
    {
        var level = PlayerData.Instance!.Load_GameLevel();
        for (var i = 0; i < obj_checks.Length; i++) obj_checks[i]?.SetActive(i == level);
    }
}
