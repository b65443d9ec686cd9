using System.Numerics;
using Bumpi.Ads;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Ui;
using Bumpi.Foundation;

namespace Bumpi.Scenes;

/// <summary>
/// The ad objects that live for the whole run, built once from the start scene: the mediator with its network
/// wrapper, the reserved ad strip along the bottom edge, the house banner in it, the full-screen house
/// interstitial, and the grown-up check that stands before every link out of the game.
/// </summary>
public static class AdsScene
{
    public const string CanvasName = "AdsCanvas", GateCanvasName = "GrownUpCanvas";
    /// <summary>Above the scenes' canvases, below the message box; the grown-up check above everything, ads included.</summary>
    public const int SortingOrder = 900, GateSortingOrder = 6000;

    /// <summary>The group under which the ads' own pictures (the strip's tag, the close button, the grown-up check) stay named in every scene.</summary>
    public const string PicturesGroup = "Ads";

    public static void Build()
    {
        AdsDump.Register();
        if (Behaviour.FindObjectOfType<KAD_Manager>() != null) return;
        // These objects live for the whole run, so their pictures stay ready instead of going up the frame they are next shown.
        SceneManager.PreloadLasting(PicturesGroup, BuildObjects);
    }

    private static void BuildObjects()
    {
        var canvas = UiFactory.Canvas(CanvasName, SortingOrder);
        Behaviour.DontDestroyOnLoad(canvas);

        var areaObject = new GameObject("AD_Area", canvas.transform);
        RectTransform.Of(areaObject).Stretch();
        var strip = new GameObject("Strip", areaObject.transform);
        var stripRect = RectTransform.Of(strip);
        stripRect.anchorMin = Vector2.Zero;
        stripRect.anchorMax = new Vector2(1, 0);
        stripRect.pivot = new Vector2(0.5f, 0);
        stripRect.offsetMin = Vector2.Zero;
        stripRect.offsetMax = Vector2.Zero;
        areaObject.AddComponent<AD_Area>(a =>
        {
            a.rt_canvas = RectTransform.Of(canvas);
            a.rt_area = stripRect;
        });

        Banner(canvas.transform);
        Interstitial(canvas.transform);

        var manager = new GameObject("KAD_Manager", canvas.transform);
        manager.AddComponent<NetworkAdManager>();
        manager.AddComponent<KAD_Manager>(m =>
        {
            m.AppID_Android = GameSettings.Current.HouseAdAppId;
            // A grown-up's ads switch starts and stops the network the start-up chose.
            m.startNetwork = Bumpi.Boot.GameServices.StartAdNetwork;
            m.stopNetwork = Bumpi.Boot.GameServices.StopAdNetwork;
        });

        Gate();
    }

    private static void Banner(Transform parent)
    {
        var go = new GameObject("KAD_Banner", parent);
        var rt = RectTransform.Of(go);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.offsetMin = rt.offsetMax = Vector2.Zero;
        go.AddComponent<RatioFitter>(f => f.fitMode = RatioFitMode.WidthControlsHeight);
        UiFactory.SetVisible(go.AddComponent<CanvasGroup>(), false);
        var back = go.AddComponent<Image>();
        back.color = Color.white;
        back.raycastTarget = true;
        var picture = UiFactory.Fill("Picture", go.transform);
        var image = picture.AddComponent<RawImage>();
        var banner = go.AddComponent<KAD_Banner>(b => b.img_ads = image);
        // Ads never take the keyboard focus: a child's lane keys or horn (Space is also confirm) must not land on one.
        var link = go.AddComponent<Button>();
        link.focusable = false;
        link.onClick.AddListener(banner.OpenLink);
        UiFactory.Picture(UiFactory.Element("Tag", go.transform, new Vector2(0, 1), new Vector2(8, -8), new Vector2(72, 42)), "UI/Ads/ad_tag")
            .GetComponent<RectTransform>()!.pivot = new Vector2(0, 1);
    }

    private static void Interstitial(Transform parent)
    {
        var root = UiFactory.Fill("KAD_Interstitial", parent);
        UiFactory.SetVisible(root.AddComponent<CanvasGroup>(), false);
        UiFactory.Dimmer(root.transform, 0.85f);
        var holder = UiFactory.Element("Frame", root.transform, UiFactory.Centre, Vector2.Zero, new Vector2(1640, 940));
        var pictureObject = UiFactory.Fill("Picture", holder.transform);
        var fitter = pictureObject.AddComponent<RatioFitter>(f => f.fitMode = RatioFitMode.FitInParent);
        var picture = pictureObject.AddComponent<RawImage>();
        picture.raycastTarget = true;
        var unit = root.AddComponent<KAD_Interstitial>(i =>
        {
            i.img_ads = picture;
            i.aspectRatio = fitter;
        });
        var pictureLink = pictureObject.AddComponent<Button>();
        pictureLink.focusable = false;
        pictureLink.onClick.AddListener(unit.OpenLink);
        UiFactory.Picture(UiFactory.Element("Tag", pictureObject.transform, new Vector2(0, 1), new Vector2(20, -20), new Vector2(120, 70)), "UI/Ads/ad_tag")
            .GetComponent<RectTransform>()!.pivot = new Vector2(0, 1);
        var closeObject = UiFactory.Element("Close", root.transform, new Vector2(1, 1), new Vector2(-30, -20), new Vector2(120, 128));
        UiFactory.Picture(closeObject, "UI/Ads/close", raycastTarget: true);
        var close = closeObject.AddComponent<Button>();
        close.onClick.AddListener(unit.Close);
    }

    private static void Gate()
    {
        var canvas = UiFactory.Canvas(GateCanvasName, GateSortingOrder);
        Behaviour.DontDestroyOnLoad(canvas);
        ParentalGatePad.Build(canvas.transform);
    }
}
