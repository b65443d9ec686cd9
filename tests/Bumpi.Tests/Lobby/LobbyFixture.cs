using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Tests.Support;
using Bumpi.Tests.UiFrame;

namespace Bumpi.Tests.Lobby;

/// <summary>Starts the lobby with some progress already stored, and finds its parts.</summary>
internal static class LobbyFixture
{
    public const string Map = "LobbyCanvas/Map";
    public const string StepInfo = "LobbyCanvas/Panel_StepInfo";
    public const string SelectMap = "LobbyCanvas/Panel_SelectMap";
    public const string SelectCar = "LobbyCanvas/Panel_SelectCar";
    public const string Setting = "LobbyCanvas/Panel_Setting";
    public const string LevelSelect = "LobbyCanvas/Panel_LevelSelect";
    public const string Slots = SelectCar + "/Frame/List/View/Content";

    public static void Start(TestWorld w, int cityProgress = 0, string? theme = null, params (string Theme, int Step)[] more)
    {
        var player = PlayerData.Instance!;
        if (cityProgress > 0) player.SaveClearStep("City", cityProgress);
        foreach (var (t, s) in more) player.SaveClearStep(t, s);
        if (theme != null) player.SaveCurrentTheme(theme);
        LobbyBoot.Start(w);
        w.Step();
    }

    public static StepMapManager Manager => Behaviour.FindObjectOfType<StepMapManager>()!;
    public static RecyclingList List => Manager.scrollList!;

    /// <summary>How far the view has scrolled from the start of the first page, in canvas units.</summary>
    public static float ViewStart
    {
        get
        {
            var scroll = List.GetComponent<ScrollRect>()!;
            return scroll.viewRect.canvasRect.x - scroll.content!.canvasRect.x;
        }
    }

    /// <summary>The step item showing a step number, if its page is on screen.</summary>
    public static MapStepItem? Step(int number) =>
        Behaviour.FindObjectsOfType<MapStepItem>().FirstOrDefault(i => i.stepnumber == number);

    public static string ShownIcon(MapStepItem item) => item.icons.Single(i => i.gameObject.activeSelf).name;

    public static T Panel<T>() where T : Behaviour => Behaviour.FindObjectOfType<T>()!;
}
