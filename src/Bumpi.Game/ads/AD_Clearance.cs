using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Ads;

/// <summary>
/// Keeps an element anchored to the bottom of the screen clear of the ad strip: it stands as far above where it
/// would be as the strip is tall, following the strip as banners come and go. Only the strip's change is added,
/// so whatever else places the element keeps its say.
/// </summary>
public sealed class AD_Clearance : Behaviour
{
    private float _applied;
    private AD_Area? _area;

    protected override void LateUpdate()
    {
        var height = AD_Area.KeptStripHeight(ref _area);
        if (height == _applied) return;
        var rt = RectTransform.Of(gameObject);
        rt.anchoredPosition += new Vector2(0, height - _applied);
        _applied = height;
    }
}
