using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Progress;

/// <summary>The step information: map picture and name of a step, a capsule mark on a capsule step not yet cleared, and the start control.</summary>
public sealed class Panel_StepInfo : Panel
{
    public Text? txt_title;
    /// <summary>Map pictures by map index.</summary>
    public Sprite?[] thumbnails = new Sprite?[12];
    /// <summary>Text keys of the map names by map index.</summary>
    public string[] names = Enumerable.Range(1, 12).Select(i => $"MapName_{i:000}").ToArray();
    public Image? img_thumbnail;
    public Text? text_mapname;
    public Image?[] img_frames = new Image?[2];
    public Image? img_GachaMark;
    public Text? txt_introduce;
    public Image? img_startbtn;

    /// <summary>The step shown; 0 before any.</summary>
    public int shownStep { get; private set; }

    protected override void Awake() => LocalizationManager.Instance?.Register(gameObject);

    /// <summary>A language change rewrites the title and the map name of the step shown.</summary>
    public void OnChangeLanguage()
    {
        if (shownStep <= 0) return;
        if (txt_title != null) txt_title.text = string.Format(LocalizationManager.Get("UIText_StepInfoTitle"), shownStep);
        var map = BumpiDrivingData_ThemeTable.BackdropOf(PlayerData.Instance!.GetCurrentTheme(), shownStep);
        if (text_mapname != null && map < names.Length) text_mapname.text = LocalizationManager.Get(names[map]);
    }

    public void OpenStepInfo(int step)
    {
        var player = PlayerData.Instance!;
        var progress = player.GetCurrentStep(player.GetCurrentTheme());
        if (step - progress > 1) return;

        txt_introduce?.gameObject.SetActive(false);
        img_startbtn?.gameObject.SetActive(true);
        if (txt_title != null) txt_title.text = string.Format(LocalizationManager.Get("UIText_StepInfoTitle"), step);
        player.curStep = step;
        shownStep = step;

        var capsule = progress < step && step % 5 == 4;
        SetShown(img_frames.ElementAtOrDefault(0), !capsule);
        SetShown(img_frames.ElementAtOrDefault(1), capsule);
        SetShown(img_GachaMark, capsule);

        var map = BumpiDrivingData_ThemeTable.BackdropOf(player.GetCurrentTheme(), step);
        if (img_thumbnail != null && map < thumbnails.Length) img_thumbnail.sprite = thumbnails[map];
        if (text_mapname != null && map < names.Length) text_mapname.text = LocalizationManager.Get(names[map]);
        Open();
    }

    public void OnClick_Start() => SceneManager.Load(SceneNames.Main);

    private static void SetShown(Graphic? g, bool shown) => g?.gameObject.SetActive(shown);
}
