using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Foundation;

namespace Bumpi.Ads;

/// <summary>The strip of the screen reserved for the banner: as tall as the banner on screen, or nothing.</summary>
public sealed class AD_Area : MonoSingleton<AD_Area>
{
    public RectTransform? rt_canvas;
    public RectTransform? rt_area;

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

    /// <summary>Shows the strip as tall as <paramref name="height"/> screen pixels.</summary>
    public void Show(float height)
    {
        if (rt_area == null) return;
        rt_area.gameObject.SetActive(true);
        var canvasHeight = rt_canvas?.rect.height ?? Canvas.PictureHeight;
        var screenHeight = Screen.height > 0 ? Screen.height : canvasHeight;
        rt_area.offsetMax = new(rt_area.offsetMax.X, height * canvasHeight / screenHeight);
    }

    public void Hide()
    {
        if (rt_area == null) return;
        rt_area.gameObject.SetActive(false);
        rt_area.offsetMax = new(rt_area.offsetMax.X, 0);
    }
}
