using System.Collections;
using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Ads;

/// <summary>The house banner: a strip as wide as the screen whose shape follows the screen's, showing a house ad picture.</summary>
public sealed class KAD_Banner : KAD_ADUnit
{
    public enum BannerPosition { Top = 0, Bottom = 1 }

    /// <summary>The group under which the feed's banner pictures stay named in every scene.</summary>
    public const string PicturesGroup = "House banners";
    /// <summary>Most banners of a feed fetched ahead; a longer list fetches the rest when picked.</summary>
    public const int MostFetchedAhead = 8;

    public RawImage? img_ads;
    private RatioFitter? arf;
    private RectTransform? rt;
    private IReadOnlyList<KADFeed.Data>? _fetchedFor;
    private string? _fetchedOrientation;

    private RatioFitter? Fitter => arf ??= GetComponent<RatioFitter>();
    private RectTransform Rect => rt ??= RectTransform.Of(gameObject);

    protected override void Awake() => InvokeRepeating(Refresh, 0f, 0.25f);

    /// <summary>Keeps the banner's shape (r × (12 + 2 × (1 − r)) for a screen of shape r) and its pictures fetched ahead.</summary>
    public void Refresh()
    {
        FetchAheadOnChange();
        if (Fitter == null || Screen.height <= 0) return;
        var r = (float)Screen.width / Screen.height;
        Fitter.aspectRatio = r * (12f + 2f * (1f - r));
    }

    /// <summary>
    /// For a new list of house ads (or a turned screen), fetches every banner's picture and names them for the whole
    /// run, so the rotation's first showing of each, at whatever minute it comes, draws a picture already up.
    /// </summary>
    private void FetchAheadOnChange()
    {
        if (kadMng?.kadFB is not { IsInitialized: true } feed) return;
        var ads = feed.curDatas;
        var orientation = Orientation();
        if (ReferenceEquals(ads, _fetchedFor) && orientation == _fetchedOrientation) return;
        _fetchedFor = ads;
        _fetchedOrientation = orientation;
        StartRoutine(FetchAhead(ads, orientation));
    }

    private IEnumerator FetchAhead(IReadOnlyList<KADFeed.Data> ads, string orientation)
    {
        var pictures = new List<object>();
        foreach (var ad in ads.Take(MostFetchedAhead))
        {
            if (Paths(new InfoData(ad.link ?? "", ad.GetStoragePath()), key_banner, ".kab") is not { } paths) continue;
            var picture = new CachedPicture();
            yield return Fetch(picture, paths);
            if (picture.texture is { } texture && !pictures.Contains(texture)) pictures.Add(texture);
        }
        // A newer list (or shape) has started its own fetch.
        if (ReferenceEquals(ads, _fetchedFor) && orientation == _fetchedOrientation) SceneManager.PreloadLasting(PicturesGroup, pictures);
    }

    /// <summary>The strip the banner is drawn in: as wide as the screen, as high as its shape makes it.</summary>
    protected override System.Numerics.Vector2 DrawnBox
    {
        get
        {
            var width = Math.Max(Screen.width, Canvas.PictureHeight);
            return new(width, width / Math.Max(1f, Fitter?.aspectRatio ?? 0f));
        }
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
        yield return Fetch(picture, paths);
        if (picture.texture == null) yield break;
        if (img_ads != null) img_ads.texture = picture.texture;
        IsLoaded = true;
        Show();
    }

    public override bool Show()
    {
        if (AdsOff) return false;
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
