using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Vehicles;

namespace Bumpi.Drive;

/// <summary>
/// A backdrop sprite that wears the drive's theme: the picture of the same name from the theme's folder
/// "RoadBackground/{theme}/{name}". Every backdrop sprite shows <see cref="curTheme"/>.
/// </summary>
public sealed class BackgroundTheme : Behaviour
{
    public enum BGTheme
    {
        City_Basic_Day = 0, City_Basic_Night, City_Building_Day, City_Building_Night,
        Desert_Day, Desert_Night, Desert_Village_Day, Desert_Village_Night,
        Snow_Day, Snow_Night, Snow_Village_Day, Snow_Village_Night,
        End,
    }

    public const string Folder = "RoadBackground/";

    private static readonly string[] Names = Enum.GetNames<BGTheme>();
    private static readonly List<BackgroundTheme> Found = new();

    /// <summary>The backdrop every backdrop sprite shows; it outlives the scene.</summary>
    public static int curTheme;

    static BackgroundTheme() => StaticState.Register(() => curTheme = 0);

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
        sprRenderer.sprite = theme >= 0 && theme < (int)BGTheme.End ? Resources.Load<Sprite>(Folder + Names[theme] + "/" + imagename) : null;
    }

    public static void Change(int theme)
    {
        curTheme = theme;
        FindObjectsOfType(Found);
        foreach (var b in Found) b.ChangeTheme(theme);
        Found.Clear();
        // Cars drive with their lights on under a night sky.
        var night = IsNight(theme);
        foreach (var car in FindObjectsOfType<CarImage>()) car.Set_Lights(night);
    }

    /// <summary>The backdrop after <paramref name="theme"/>, wrapping from the last to the first.</summary>
    public static int Next(int theme) => theme + 1 > (int)BGTheme.Snow_Village_Night ? 0 : theme + 1;

    public static bool IsNight(int theme) => theme >= 0 && theme < (int)BGTheme.End && theme % 2 == 1;

    public static string NameOf(int theme) => theme >= 0 && theme < (int)BGTheme.End ? Names[theme] : "";
}
