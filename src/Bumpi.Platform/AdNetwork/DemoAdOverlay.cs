/*
 * Draws the demo network's ads and plays them through. Create builds one lasting canvas with a
 * banner strip and a full-screen ad, both hidden at first. The banner is polled: Attach stores the
 * view, and each Update shows, hides and sizes the strip from that view's state. The full-screen
 * ad is driven by calls: ShowFullScreen sets the current ad and resets its playback, Update
 * advances a rewarded video and reports the reward at its end, and OnClick_Close clears the ad and
 * tells it that it was closed.
 */
using System.Numerics;
using Bumpi.Platform.Ui;

namespace Bumpi.Platform.AdNetwork;

/// <summary>
/// What the demo network draws over the game, on a canvas above every other: the test banner at the bottom and the
/// full-screen ad with its close button ("DemoAds/FullScreen/Close") and, for a video, its progress bar. Every ad's
/// label says what its request asked for: for a child, not personalised.
/// </summary>
internal sealed class DemoAdOverlay : Behaviour
{
    public const int SortingOrder = 5000;
    public const string CanvasName = "DemoAds";

    private DemoAdNetwork _network = null!;
    /// <summary>
    /// Null until the first Attach; Update then keeps the strip hidden.
    /// </summary>
    private DemoBannerView? _banner;
    private RectTransform _bannerRect = null!;
    private CanvasGroup _bannerGroup = null!;
    private CanvasGroup _fullGroup = null!;
    private RectTransform _progressFill = null!;
    private GameObject _progressBar = null!;
    private Text _fullLabel = null!;
    private Text _fullNotice = null!;
    private Text _bannerLabel = null!;
    /// <summary>
    /// Set by ShowFullScreen and cleared by OnClick_Close; null means no full-screen ad is up, and
    /// Update then advances nothing.
    /// </summary>
    private DemoFullScreenAd? _showing;
    private float _played;
    /// <summary>
    /// Guards the reward so that it is reported once per showing. It keeps its value until the next
    /// ShowFullScreen, so the close log can still read it.
    /// </summary>
    private bool _earned;

    /// <summary>The full-screen ad on screen now, and whether it is a video ("interstitial", "rewarded" or null).</summary>
    public string? Showing => _showing == null ? null : _showing.Rewarded ? "rewarded" : "interstitial";
    /// <summary>
    /// Played time over the video's length, capped at 1: 2 seconds of a 5 second video give 0.4.
    /// The 0.01 floor keeps a length of zero from dividing by zero; such a video is complete almost
    /// at once.
    /// </summary>
    public float VideoProgress => _showing is { Rewarded: true } ? Math.Min(1f, _played / Math.Max(0.01f, _network.Options.VideoSeconds)) : 0f;
    public bool BannerVisible => _bannerGroup.alpha > 0;

    /// <summary>The banner's label and the full-screen ad's title and notice as they read now.</summary>
    public string BannerLabel => _bannerLabel.text;
    public string FullScreenLabel => _fullLabel.text + "\n" + _fullNotice.text;

    public const string TestAd = "Test ad";

    /// <summary>What a request asked the network for, as its ad's label says it: "For children · not personalised".</summary>
    public static string Notice(AdRequest request) => (request.ChildDirected, request.NonPersonalised) switch
    {
        (true, true) => "For children · not personalised",
        (true, false) => "For children",
        (false, true) => "Not personalised",
        _ => "",
    };

    public static DemoAdOverlay Create(DemoAdNetwork network)
    {
        var root = new GameObject(CanvasName);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        // The overlay outlives scene changes, so it stays until the network's Dispose destroys it.
        DontDestroyOnLoad(root);
        var overlay = root.AddComponent<DemoAdOverlay>();
        // Must come before both build methods, which read their picture paths from the network's
        // options.
        overlay._network = network;
        // The banner comes back every refresh, so its pictures stay ready; the full-screen ad's big picture goes up when shown.
        SceneManager.PreloadLasting(CanvasName, () => overlay.BuildBanner(root.transform));
        overlay.BuildFullScreen(root.transform);
        return overlay;
    }

    private void BuildBanner(Transform parent)
    {
        var o = _network.Options;
        var banner = new GameObject("Banner", parent);
        _bannerRect = RectTransform.Of(banner);
        _bannerRect.anchorMin = new Vector2(0, 0);
        _bannerRect.anchorMax = new Vector2(1, 0);
        _bannerRect.pivot = new Vector2(0.5f, 0);
        _bannerRect.anchoredPosition = Vector2.Zero;
        _bannerGroup = banner.AddComponent<CanvasGroup>();
        Show(_bannerGroup, false);
        // The backing takes touches over the whole strip, but only while the banner shows, because
        // Show turns off raycasts for a hidden group.
        Picture(Fill("Back", banner.transform), "", Color.FromHex("#FFFFFF"), true);
        Picture(Fill("Picture", banner.transform), o.BannerPicture, Color.white).preserveAspect = true;
        var tag = Element("Tag", banner.transform, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(96, 56), new Vector2(0, 0.5f));
        Picture(tag, o.TagPicture, Color.white).preserveAspect = true;
        // Two lines in the space right of the banner's picture: what it is, then for whom it was asked.
        _bannerLabel = Label(Element("Label", banner.transform, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(540, 84), new Vector2(1, 0.5f)), TestAd, 30);
        _bannerLabel.alignment = TextAnchor.MiddleRight;
        _bannerLabel.lineSpacing = 1.05f;
        _bannerLabel.bestFit = true;
        // Dark on the strip's white, as small print reads best.
        _bannerLabel.color = Color.FromHex("#2B2B3A");
        _bannerLabel.outlineWidth = 0;
    }

    private void BuildFullScreen(Transform parent)
    {
        var o = _network.Options;
        var full = new GameObject("FullScreen", parent);
        RectTransform.Of(full).Stretch();
        _fullGroup = full.AddComponent<CanvasGroup>();
        Show(_fullGroup, false);
        Picture(Fill("Dimmer", full.transform), "", Color.FromHex("#22232D"), true);
        var frame = Element("Frame", full.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(1560, 920), new Vector2(0.5f, 0.5f));
        var frameImage = Picture(frame, o.FramePicture, Color.white, true);
        // Slicing needs a border, so a missing sprite or one with a zero border keeps the default
        // image type.
        if (frameImage.sprite is { border: var b } && b != Vector4.Zero) frameImage.type = ImageType.Sliced;
        Picture(Element("Picture", frame.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(1440, 810), new Vector2(0.5f, 0.5f)), o.FullScreenPicture, Color.white)
            .preserveAspect = true;
        _fullLabel = Label(Element("Label", frame.transform, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(900, 80), new Vector2(0.5f, 1)), TestAd, 52);
        _fullNotice = Label(Element("Notice", frame.transform, new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(900, 50), new Vector2(0.5f, 1)), "", 36);
        _fullNotice.outlineWidth = 2;
        Picture(Element("Tag", frame.transform, new Vector2(0, 1), new Vector2(40, -30), new Vector2(120, 70), new Vector2(0, 1)), o.TagPicture, Color.white).preserveAspect = true;

        _progressBar = Element("Progress", frame.transform, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1200, 36), new Vector2(0.5f, 0));
        Picture(_progressBar, "", Color.FromHex("#5B5E73"));
        var fill = new GameObject("Fill", _progressBar.transform);
        _progressFill = RectTransform.Of(fill);
        // The fill's width is set by its right anchor alone: with zero offsets its edges lie on
        // the anchors, so an anchor of 0.4 fills 480 of the bar's 1200 units.
        _progressFill.anchorMin = Vector2.Zero;
        _progressFill.anchorMax = new Vector2(0, 1);
        _progressFill.offsetMin = _progressFill.offsetMax = Vector2.Zero;
        Picture(fill, "", Color.FromHex("#FFC83D"));

        // Parented to the full-screen root, not the frame, so it keeps to the top right corner of
        // the canvas.
        var close = Element("Close", full.transform, new Vector2(1, 1), new Vector2(-30, -20), new Vector2(120, 128), new Vector2(1, 1));
        var closeImage = Picture(close, o.ClosePicture, Color.white, true);
        closeImage.preserveAspect = true;
        close.AddComponent<Button>().onClick.AddListener(OnClick_Close);
    }

    /// <summary>Keeps one banner on the overlay (the last one loaded or shown), labelled as its request asked.</summary>
    public void Attach(DemoBannerView banner)
    {
        _banner = banner;
        // The text is copied here only; a label that changes later needs another Attach to be
        // seen.
        _bannerLabel.text = banner.Label;
    }

    public void ShowFullScreen(DemoFullScreenAd ad)
    {
        _showing = ad;
        _played = 0;
        _earned = false;
        _progressBar.SetActive(ad.Rewarded);
        _fullLabel.text = ad.Rewarded ? "Test video: watch to the end" : TestAd;
        _fullNotice.text = ad.Notice;
        // Empties the bar, which may still be full from an earlier video.
        _progressFill.anchorMax = new Vector2(0, 1);
        Show(_fullGroup, true);
        Log.Info($"Demo ad network: showing {(ad.Rewarded ? "rewarded video" : "interstitial")} '{ad.UnitId}'.");
    }

    protected override void Update()
    {
        var b = _banner;
        var bannerOn = b is { Loaded: true, Visible: true };
        if (bannerOn != BannerVisible) Show(_bannerGroup, bannerOn);
        if (bannerOn)
        {
            var canvasHeight = GetComponent<Canvas>()!.size.Y;
            // Turns the banner's height from window pixels into canvas units, each frame so that
            // it follows a resized window: 100 pixels in a window 1000 high, on a canvas 1080
            // high, give 108 units. Width 0 means no addition to the full-width anchors, and the
            // floor of 1 avoids dividing by a zero window height.
            _bannerRect.sizeDelta = new Vector2(0, b!.GetHeightInPixels() * canvasHeight / Math.Max(1, Screen.height));
        }

        // Interstitials have no playback, and a video that has paid out stops counting here.
        if (_showing is not { Rewarded: true } || _earned) return;
        _played += Time.deltaTime;
        var progress = VideoProgress;
        _progressFill.anchorMax = new Vector2(progress, 1);
        if (progress < 1f) return;
        // Set before the ad is told, so that an exception from Earned cannot lead to a second
        // reward on the next frame.
        _earned = true;
        _fullLabel.text = "Reward earned";
        _showing.Earned();
    }

    public void OnClick_Close()
    {
        var ad = _showing;
        // A repeated click finds no ad and does nothing, so Closed is raised once per showing.
        if (ad == null) return;
        // The state is cleared and the group hidden before Closed runs; the other way round, an ad
        // shown from within that call would be wiped straight away.
        _showing = null;
        Show(_fullGroup, false);
        Log.Info($"Demo ad network: {(ad.Rewarded ? "rewarded video" : "interstitial")} closed{(ad.Rewarded && !_earned ? " before its end" : "")}.");
        ad.Closed();
    }

    private static void Show(CanvasGroup group, bool visible)
    {
        group.alpha = visible ? 1 : 0;
        // Zero alpha only makes the group invisible; these flags stop it from taking touches meant
        // for the game below.
        group.interactable = group.blocksRaycasts = visible;
    }

    private static GameObject Fill(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Stretch();
        return go;
    }

    /// <summary>
    /// Both anchors share one point, so the size is taken as it stands and the position runs from
    /// that point to the pivot. The banner's tag, with anchor and pivot at the left middle and
    /// position 12, starts 12 units from the left edge.
    /// </summary>
    private static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var go = new GameObject(name, parent);
        var rt = RectTransform.Of(go);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    private static Image Picture(GameObject go, string path, Color colour, bool catchesTouches = false)
    {
        var image = go.AddComponent<Image>();
        // With no path the image has no sprite and shows as a plain rectangle of its colour, as
        // the backings and the progress bar do.
        image.sprite = path.Length > 0 ? Resources.LoadOptional<Sprite>(path) : null;
        image.color = colour;
        image.raycastTarget = catchesTouches;
        return image;
    }

    /// <summary>
    /// Sets the shared look; BuildBanner overrides alignment, colour and outline afterwards for its
    /// own label.
    /// </summary>
    private static Text Label(GameObject go, string text, int size)
    {
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.outlineColor = Color.FromHex("#2B2B3A");
        label.outlineWidth = 4;
        return label;
    }
}
