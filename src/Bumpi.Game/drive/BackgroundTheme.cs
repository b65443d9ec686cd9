using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Drive.Vehicles;
using Themes = Bumpi.Foundation.Data.BumpiDrivingData_ThemeTable;
using Bumpi.Foundation.Data;

namespace Bumpi.Drive;

/// <summary>
/// A backdrop sprite that wears the drive's backdrop: the picture of the same name from the backdrop's folder
/// "RoadBackground/{backdrop}/{name}". Every backdrop sprite shows <see cref="curTheme"/>, a place in the list of
/// every theme's backdrops (<see cref="BumpiDrivingData_ThemeTable"/>).
/// </summary>
public sealed class BackgroundTheme : Behaviour
{
    public const string Folder = "RoadBackground/";

    /// <summary>The backdrop shown, kept by each engine: it outlives the scene.</summary>
    public sealed class Shown
    {
        public int Backdrop;
        internal readonly List<BackgroundTheme> Found = new();
    }

    private static readonly EngineLocal<Shown> State = new(static () => new Shown());

    /// <summary>This engine's shown backdrop; a component that reads it every frame keeps the reference.</summary>
    public static Shown Current => State.Value;

    /// <summary>The backdrop every backdrop sprite shows.</summary>
    public static int curTheme => State.Value.Backdrop;

    public string imagename = "";
    private SpriteRenderer? sprRenderer;

    protected override void Awake()
    {
        sprRenderer = GetComponent<SpriteRenderer>();
        imagename = sprRenderer?.sprite?.name ?? "";
    }

    protected override void OnEnable() => ChangeTheme(curTheme);

    public void ChangeTheme(int theme)
    {
        if (sprRenderer == null) return;
        sprRenderer.sprite = Picture(theme, imagename);
    }

    public static void Change(int theme)
    {
        var state = State.Value;
        state.Backdrop = theme;
        FindObjectsOfType(state.Found);
        foreach (var b in state.Found) b.ChangeTheme(theme);
        state.Found.Clear();
        // Cars drive with their lights on under a night sky.
        var night = IsNight(theme);
        foreach (var car in FindObjectsOfType<CarImage>()) car.Set_Lights(night);
    }

    /// <summary>The backdrop a drive of the player's current theme and step shows.</summary>
    public static int OfCurrentDrive()
    {
        var player = Bumpi.Progress.PlayerData.Instance;
        return Themes.BackdropOf(player?.GetCurrentTheme() ?? "", player?.curStep ?? 0);
    }

    /// <summary>The backdrop's picture of a layer ("bg_sky"), or null without themes.</summary>
    public static Sprite? Picture(int theme, string layer)
    {
        var name = NameOf(theme);
        return name.Length > 0 ? Resources.Load<Sprite>(Folder + name + "/" + layer) : null;
    }

    /// <summary>The backdrop after <paramref name="theme"/>, wrapping from the last theme's last to the first's first.</summary>
    public static int Next(int theme) => theme + 1 >= Themes.BackdropCount ? 0 : theme + 1;

    public static bool IsNight(int theme) => Themes.IsNight(theme);

    public static string NameOf(int theme) => Themes.BackdropName(theme);
}
