using Bumpi.Ads;
using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Ads;

/// <summary>Moves a rectangle's top edge so that it clears the ad strip, as tall as that strip is now.</summary>
public sealed class Reposition_Controller : Behaviour
{
    public RectTransform? rt;

    protected override void Awake()
    {
        var area = AD_Area.Instance?.rt_area;
        if (rt == null || area == null) return;
        rt.offsetMax = new(rt.offsetMax.X, area.rect.height);
    }
}
