using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Foundation.Data;

namespace Bumpi.Progress;

/// <summary>
/// The lobby's stage map: 50 pages of 15 steps of the current theme in a paged recycling list, opened on the
/// first step not yet cleared.
/// </summary>
public sealed class StepMapManager : Behaviour
{
    public const int PageCount = 50;
    public const int StepsPerPage = 15;
    /// <summary>Width of one page in canvas units.</summary>
    public const float PageWidth = 1920f;

    public RecyclingList? scrollList;
    public int maxpage;
    public bool init;
    public string currentTheme = "City";

    /// <summary>The group under which the map names the page artwork of the theme it shows.</summary>
    public const string ThemeArtwork = "Map theme";

    protected override void Start() => ChangeTheme();

    /// <summary>
    /// Names the page artwork (backgrounds and animations) of <paramref name="theme"/> as what the map shows, in place
    /// of the last theme's: its pictures are made ready before the pages draw them, and the last theme's may go.
    /// </summary>
    public static void NameTheme(string theme)
    {
        // The folder is looked up first: the theme table read for it is no part of the artwork.
        var folder = ArtworkFolder(theme);
        SceneManager.Preload(ThemeArtwork, () =>
        {
            for (var n = 0; n < 3; n++)
            {
                Resources.Load<Sprite>($"{folder}/img_stage_bg_{n}");
                Resources.Load<Bumpi.Platform.Drawing.Skeletal.SkeletonData>($"{folder}/stage_{n}/stage_{n}_SkeletonData");
            }
        });
    }

    /// <summary>"Maps/City" and the like: the folder of a theme's map artwork and badge, as the theme table names it.</summary>
    public static string ArtworkFolder(string theme) => "Maps/" + (BumpiDrivingData_ThemeTable.Find_id(theme)?.map ?? theme);

    /// <summary>Shows the stored theme: the pages on screen switch at once, and the view moves to the first step not yet cleared.</summary>
    public void ChangeTheme()
    {
        var player = PlayerData.Instance!;
        currentTheme = player.GetCurrentTheme();
        var row = BumpiDrivingData_ThemeTable.Find_id(currentTheme);
        if (row == null)
            Log.Warning($"Stored map theme '{currentTheme}' is not in the theme table: its pages show no steps until a theme is chosen.");
        if (scrollList == null) return;
        var layouts = scrollList.Templates.Count > 0 ? scrollList.Templates[0].GetComponent<StepMap>()?.stepParents.Length ?? 0 : 0;
        if (row != null && row.stones >= layouts)
            Log.Warning($"Map theme '{currentTheme}' asks for stone layout {row.stones}, but the map has {layouts}: its pages show no steps.");
        NameTheme(currentTheme);
        foreach (var item in scrollList.Items)
        {
            if (item.GetComponent<StepMap>() is not { } map) continue;
            map.SettingTheme(currentTheme);
            map.Set(map.curPage);
        }
        Set_StepMap(PageCount);

        var progress = player.GetCurrentStep(currentTheme);
        if (progress >= PageCount * StepsPerPage)
        {
            scrollList.MoveToItem(PageCount - 1, 0);
            return;
        }
        var page = progress / StepsPerPage;
        scrollList.MoveToItem(page, 0);
        var step = scrollList.GetShownItem(page)?.GetComponent<StepMap>()?.GetCurrentStepTransform();
        if (step == null) return;
        // The step's place from the middle of its page; the view centres it (the ends of the list hold the view in).
        var x = step.anchoredPosition.X;
        var view = scrollList.GetComponent<ScrollRect>()!.viewRect.rect.width;
        scrollList.MoveToItem(page, view / 2 - (PageWidth / 2 + x));
    }

    public void Set_StepMap(int page)
    {
        if (scrollList == null) return;
        if (init)
        {
            scrollList.ResetView();
            return;
        }
        maxpage = page;
        scrollList.Init(page, OnGetItemByIndex);
        init = true;
    }

    /// <summary>Fills a page object for a page index: page 0 uses the last template, later pages cycle through the others.</summary>
    public RecyclingListItem? OnGetItemByIndex(RecyclingList listview, int index)
    {
        if (index < 0 || index >= maxpage) return null;
        var templates = listview.Templates;
        var n = templates.Count;
        if (n == 0) return null;
        var template = TemplateIndex(index, n);
        var item = listview.NewItem(templates[template].name);
        if (item?.GetComponent<StepMap>() is not { } map) return item;
        map.SettingTheme(currentTheme);
        map.Set(index);
        return item;
    }

    /// <summary>The template of a page among <paramref name="count"/>: the last for page 0, then the others in turn.</summary>
    public static int TemplateIndex(int page, int count) =>
        count <= 1 || page == 0 ? count - 1 : (page - 1) % (count - 1);

    /// <summary>The page nearest the start of the view (for the dump).</summary>
    public int ShownPage => scrollList?.NearestItemToViewStart() ?? 0;
}
