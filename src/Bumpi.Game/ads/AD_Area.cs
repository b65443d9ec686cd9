using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Foundation;

namespace Bumpi.Ads;

/// <summary>
/// The strip of the screen reserved for the banner, or nothing. While banners show it stands as tall as the tallest
/// banner it has been asked for, so that the view and the controls above it stay where they are when the rotation
/// swaps a house banner for the network's one (they differ by a few pixels).
/// </summary>
public sealed class AD_Area : MonoSingleton<AD_Area>
{
    public RectTransform? rt_canvas;
    public RectTransform? rt_area;

    /// <summary>The tallest banner asked for so far, in canvas pixels: the strip never stands lower while a banner shows.</summary>
    public float reserved { get; private set; }

    /// <summary>How tall the current scene's strip stands, in canvas pixels: 0 with no banner.</summary>
    public static float StripHeight => HeightOf(Instance);

    /// <summary>
    /// The same for a component that asks every frame and keeps the area in <paramref name="kept"/>: the running
    /// engine's area is looked up again only once the kept one is gone (with its scene).
    /// </summary>
    public static float KeptStripHeight(ref AD_Area? kept)
    {
        if (!Alive(kept)) kept = Instance;
        return HeightOf(kept);
    }

    private static float HeightOf(AD_Area? instance)
    {
        var area = instance?.rt_area;
        return area != null && area.gameObject.activeInHierarchy ? Math.Max(0, area.offsetMax.Y - area.offsetMin.Y) : 0f;
    }

    /// <summary>Each scene's ad area takes over as the instance when it is created.</summary>
    protected override void Awake() => MakeInstance();

    /// <summary>
    /// Shows the strip for a banner <paramref name="height"/> screen pixels tall: as tall as that or as the tallest
    /// banner before it, whichever is more. 0 (no banner) flattens it.
    /// </summary>
    public void Show(float height)
    {
        if (rt_area == null) return;
        rt_area.gameObject.SetActive(true);
        var canvasHeight = rt_canvas?.rect.height ?? Canvas.PictureHeight;
        var screenHeight = Screen.height > 0 ? Screen.height : canvasHeight;
        var strip = Math.Max(0f, height * canvasHeight / screenHeight);
        if (strip > 0) strip = reserved = Math.Max(reserved, strip);
        if (rt_area.offsetMax.Y != strip) rt_area.offsetMax = new(rt_area.offsetMax.X, strip);
    }

    public void Hide()
    {
        if (rt_area == null) return;
        rt_area.gameObject.SetActive(false);
        rt_area.offsetMax = new(rt_area.offsetMax.X, 0);
    }
}
