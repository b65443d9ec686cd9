/*
 * Stores a picked theme in PlayerData, tells the scene's StepMapManager to change, then redraws
 * the badge and checks by reading the stored theme back, so the save must come before ChangeIcon.
 */
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Foundation;

namespace Bumpi.Progress;

/// <summary>The theme choice, one button per theme of the theme table; the chosen theme's badge and a check on its button.</summary>
public sealed class Panel_SelectMap : Panel
{
    private StepMapManager? smm;
    public Image? img_icon;

    public StepMapManager? stepmapMng
    {
        get
        {
            // Looked up on first use and again whenever the cached manager is no longer alive.
            if (!Alive(smm)) smm = FindObjectOfType<StepMapManager>();
            return smm;
        }
    }

    protected override void Start() => ChangeIcon();

    public void ChangeIcon()
    {
        var theme = PlayerData.Instance!.GetCurrentTheme();
        if (img_icon != null)
        {
            img_icon.sprite = Resources.Load<Sprite>(StepMapManager.ArtworkFolder(theme) + "/icon_map");
            img_icon.SetNativeSize();
        }
        foreach (var item in GetComponentsInChildren<SelectMap_Item>()) item.ShowChosen(item.ThemeID == theme);
    }

    public void SelectTheme(string id)
    {
        var manager = stepmapMng;
        // Without a map manager the choice is dropped before saving, so stored theme and badge
        // stay as they were.
        if (manager == null) return;
        PlayerData.Instance!.SaveCurrentTheme(id);
        manager.ChangeTheme();
        ChangeIcon();
    }
}
