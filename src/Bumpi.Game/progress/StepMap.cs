using Bumpi.Platform;
using Bumpi.Platform.Drawing.Skeletal;
using Bumpi.Platform.Ui;
using Bumpi.Foundation.Data;

namespace Bumpi.Progress;

/// <summary>One page of the stage map: background and animation of its artwork for the theme, and its fifteen steps.</summary>
public sealed class StepMap : Behaviour
{
    public GameObject[] stepParents = [];
    public Image? img_bg;
    public SkeletonGraphic? anim_stage;
    public int MapNumber;
    public string curThemeID = "";
    public int curPage;

    public void SettingTheme(string selectTheme)
    {
        curThemeID = selectTheme;
        var folder = StepMapManager.ArtworkFolder(selectTheme);
        if (img_bg != null) img_bg.sprite = Resources.Load<Sprite>(string.Format("{0}/img_stage_bg_{1}", folder, MapNumber));
        if (anim_stage == null) return;
        var data = Resources.Load<SkeletonData>(string.Format("{0}/stage_{1}/stage_{1}_SkeletonData", folder, MapNumber));
        if (ReferenceEquals(anim_stage.skeletonData, data)) return;
        anim_stage.skeletonData = data;
    }

    public void Set(int page)
    {
        curPage = page;
        foreach (var layout in stepParents) layout.SetActive(false);
        if (Layout is not { } shown) return;
        shown.SetActive(true);
        var n = 1;
        foreach (var child in shown.transform.children)
            if (child.gameObject.GetComponent<MapStepItem>() is { } item)
                item.Set(page * StepMapManager.StepsPerPage + n++);
    }

    public void Refresh() => Set(curPage);

    /// <summary>The place of the first step of the page that is not cleared; null when all are.</summary>
    public RectTransform? GetCurrentStepTransform()
    {
        if (Layout is not { } shown) return null;
        foreach (var child in shown.transform.children)
            if (child.gameObject.GetComponent<MapStepItem>() is { clear: false } item)
                return item.GetComponent<RectTransform>();
        return null;
    }

    /// <summary>The step layout the theme's pages are painted for (<see cref="BumpiDrivingData_ThemeTable"/>); none for a theme the table lacks.</summary>
    private GameObject? Layout =>
        BumpiDrivingData_ThemeTable.Find_id(curThemeID) is { stones: var index } && index < stepParents.Length ? stepParents[index] : null;
}
