using System.Collections;
using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Ads;

/// <summary>The house banner: a strip as wide as the screen whose shape follows the screen's, showing a house ad picture.</summary>
public sealed class KAD_Banner : KAD_ADUnit
{
    public enum BannerPosition { Top = 0, Bottom = 1 }

    public RawImage? img_ads;
    private RatioFitter? arf;
    private RectTransform? rt;

    private RatioFitter? Fitter => arf ??= GetComponent<RatioFitter>();
    private RectTransform Rect => rt ??= RectTransform.Of(gameObject);

    protected override void Awake() => InvokeRepeating(Refresh, 0f, 0.25f);

    /// <summary>Keeps the banner's shape: r × (12 + 2 × (1 − r)) for a screen of shape r.</summary>
    public void Refresh()
    {
        if (Fitter == null || Screen.height <= 0) return;
        var r = (float)Screen.width / Screen.height;
        Fitter.aspectRatio = r * (12f + 2f * (1f - r));
    }

    public override void LoadMedia(InfoData? data)
    {
        if (data == null) return;
        StartRoutine(Load(data));
    }

    private IEnumerator Load(InfoData data)
    {
        if (Paths(data, key_banner, ".kab") is not { } paths) yield break;
        Log.Info(paths.Storage);
        var picture = new CachedPicture();
        yield return picture.Fetch(new CacheFolder("HouseAds"), paths.Cache, kadMng?.kadFB.storage, paths.Storage, MaxDownloadBytes);
        if (picture.texture == null) yield break;
        if (img_ads != null) img_ads.texture = picture.texture;
        IsLoaded = true;
        Show();
    }

    public override bool Show()
    {
        if (!IsLoaded)
        {
            Request();
            return false;
        }
        IsLoaded = false;
        return base.Show();
    }

    public bool GetShowState() => canvasGroup is { alpha: > 0 };

    public void BannerPositionChange(BannerPosition bannerposition)
    {
        switch (bannerposition)
        {
            case BannerPosition.Top: Rect.pivot = new(Rect.pivot.X, 1); break;
            case BannerPosition.Bottom: Rect.pivot = new(Rect.pivot.X, 0); break;
        }
    }

    /// <summary>Height of the banner's rectangle on screen, in pixels.</summary>
    public float GetBannerHeightPixel()
    {
        var canvas = gameObject.GetComponentInParent<Canvas>();
        var canvasHeight = canvas?.size.Y ?? Canvas.PictureHeight;
        return Rect.rect.height * Screen.height / Math.Max(1f, canvasHeight);
    }
}
