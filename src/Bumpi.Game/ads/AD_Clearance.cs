using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Ads;

/// <summary>
/// Keeps an element anchored to the bottom of the screen clear of the ad strip: it stands as far above its set-up
/// position as the strip is tall, following the strip as banners come and go.
/// </summary>
public sealed class AD_Clearance : Behaviour
{
    private RectTransform? _rt;
    private Vector2 _base;
    private float _applied = float.NaN;

    protected override void Awake()
    {
        _rt = RectTransform.Of(gameObject);
        _base = _rt.anchoredPosition;
    }

    protected override void LateUpdate()
    {
        var area = AD_Area.Instance?.rt_area;
        var height = area != null && area.gameObject.activeInHierarchy ? Math.Max(0, area.offsetMax.Y - area.offsetMin.Y) : 0f;
        if (_rt == null || height == _applied) return;
        _applied = height;
        _rt.anchoredPosition = _base + new Vector2(0, height);
    }
}
