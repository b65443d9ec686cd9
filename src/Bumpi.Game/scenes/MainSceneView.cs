/*
 * Builds the camera rig, the progress strip and the iris of the drive in code. Each builder
 * creates its objects, fills the fields of the components it adds and returns what the caller goes
 * on with. Camera and IrisTarget read the car's transform, so the car has to exist first; the
 * transform from IrisTarget can then be passed to Iris. Strip and iris have canvases of their own,
 * and the higher order puts the iris on top.
 */
using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;
using Bumpi.Drive.Vehicles;
using Bumpi.Foundation;

namespace Bumpi.Scenes;

/// <summary>
/// How the drive is seen: the camera that follows the player's car (the road in the lower part of the picture,
/// the car in its left part, the backdrop above), the progress strip at the top, and the iris over everything
/// but the panels.
/// </summary>
public static class MainSceneView
{
    public const string ViewCanvas = "DriveView";
    public const string IrisCanvas = "Iris";
    public const int ViewOrder = 5, IrisOrder = 50;
    /// <summary>How much of z shows as screen height: a lane is 0.27 units tall on screen.</summary>
    public const float Tilt = 0.42f;
    public const int MiniMapHalfWidth = 330;

    /// <summary>
    /// Returns the rig, with the camera as its child. The parts are made in the order they need
    /// each other: the camera, then the fit that works on it, then the follower that holds both.
    /// </summary>
    public static GameObject Camera(CarController car, RoadManager road)
    {
        var rig = new GameObject("DriveCamera");
        rig.transform.localPosition = new Vector3(car.transform.position.X + FollowCamera.Lead, 0f, 0f);
        // The full name is needed here: in an expression, plain Camera would mean this class's
        // method and not the type.
        var view = new GameObject("Camera", rig.transform) { tag = Bumpi.Platform.Drawing.Camera.MainCameraTag };
        var cam = view.AddComponent<Camera>(c =>
        {
            c.tilt = Tilt;
            c.orthographicSize = 1.5f;
            c.backgroundColor = Color.FromHex("#8FD3FF");
        });
        // The view asks every frame; the ad area is looked up once and again only after it is gone.
        Bumpi.Ads.AD_Area? area = null;
        var fit = view.AddComponent<DriveViewFit>(f =>
        {
            f.road = road;
            f.cam = cam;
            // The lambda captures the variable itself and passes it by ref, so what one call
            // stores is still there for the next. A local inside the lambda would start at null on
            // every call.
            f.bottomInset = () => Bumpi.Ads.AD_Area.KeptStripHeight(ref area);
        });
        rig.AddComponent<FollowCamera>(f =>
        {
            f.cam = cam;
            f.target = car;
            f.fit = fit;
        });
        return rig;
    }

    public static MiniMap MiniMap()
    {
        var canvas = UiFactory.Canvas(ViewCanvas, ViewOrder);
        var strip = UiFactory.Element("MiniMap", canvas.transform, new Vector2(1, 1), new Vector2(-48, -52), new Vector2(820, 96));
        UiFactory.Picture(strip, "UI/Drive/minimap_strip");

        var signal = UiFactory.Element("Template_Signal", strip.transform, UiFactory.Centre, Vector2.Zero, new Vector2(44, 72));
        UiFactory.Picture(signal, "UI/Drive/minimap_signal");
        signal.SetActive(false);
        var mission = UiFactory.Element("Template_Mission", strip.transform, UiFactory.Centre, Vector2.Zero, new Vector2(64, 72));
        // The pivot is the point that gets placed, here near the lower left of the picture: 0.2 *
        // 64 = 12.8 units from its left and 0.05 * 72 = 3.6 from its bottom.
        RectTransform.Of(mission).pivot = new Vector2(0.2f, 0.05f);
        UiFactory.Picture(mission, "UI/Drive/minimap_mission");
        mission.SetActive(false);

        var user = UiFactory.Element("UserPos", strip.transform, UiFactory.Centre, Vector2.Zero, new Vector2(100, 110));
        RectTransform.Of(user).pivot = new Vector2(0.5f, 0.05f);
        var userImage = UiFactory.Picture(user, "UI/Drive/minimap_player");

        var map = strip.AddComponent<MiniMap>(m =>
        {
            m.halfwidth = MiniMapHalfWidth;
            m.img_userPos = userImage;
            m.template_Trafficsignal = signal;
            m.template_Mission = mission;
        });
        map.SetUserPos(0f);
        return map;
    }

    /// <summary>The middle of the car's body, where the iris centres.</summary>
    public static Transform IrisTarget(CarController car)
    {
        var go = new GameObject("IrisTarget", car.transform);
        go.transform.localPosition = new Vector3(0f, 0.22f, 0f);
        return go.transform;
    }

    public static Effect_CircleHole Iris(Transform car)
    {
        var canvas = UiFactory.Canvas(IrisCanvas, IrisOrder);
        var iris = UiFactory.Element("CircleHole", canvas.transform, UiFactory.Centre, Vector2.Zero,
            new Vector2(Effect_CircleHole.circlesize * Effect_CircleHole.cirlce_mini, Effect_CircleHole.circlesize));
        var hole = UiFactory.Element("Hole", iris.transform, UiFactory.Centre, Vector2.Zero, new Vector2(300, 300));
        UiFactory.Picture(hole, "UI/Drive/iris_hole");
        // Black all around the hole, far past the widest screen.
        const float far = 8000f;
        // The covers are children of the hole, so they go along when it moves. Left and Right are
        // 16000 tall and also close the corners, which Top and Bottom, only as wide as the hole,
        // do not reach.
        Cover(hole.transform, "Left", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(far, 2 * far));
        Cover(hole.transform, "Right", new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(far, 2 * far));
        Cover(hole.transform, "Top", new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(0, far), stretchX: true);
        Cover(hole.transform, "Bottom", new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0, far), stretchX: true);
        iris.AddComponent<IrisCover>(c =>
        {
            c.iris = RectTransform.Of(iris);
            c.hole = RectTransform.Of(hole);
        });
        return iris.AddComponent<Effect_CircleHole>(e =>
        {
            e.target = car;
            e.canvasRectTransform = RectTransform.Of(canvas);
            e.myRectTransform = RectTransform.Of(iris);
            e.clip_swish = Resources.Load<AudioClip>("Sounds/Iris_Swish");
            e.clip_close = Resources.Load<AudioClip>("Sounds/Iris_Close");
        });
    }

    /// <summary>
    /// Anchor and pivot lie on opposite sides, which puts the cover outside the hole: Left has its
    /// anchor at x 0 and its pivot at x 1, so its right edge meets the hole's left edge. With
    /// stretchX the anchors span the hole, anchor.X is ignored and size.X is added to the hole's
    /// width, so 0 means equally wide.
    /// </summary>
    private static void Cover(Transform hole, string name, Vector2 anchor, Vector2 pivot, Vector2 size, bool stretchX = false)
    {
        var go = new GameObject(name, hole);
        var rt = RectTransform.Of(go);
        rt.anchorMin = stretchX ? new Vector2(0, anchor.Y) : anchor;
        rt.anchorMax = stretchX ? new Vector2(1, anchor.Y) : anchor;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        var img = UiFactory.Picture(go, "UI/Panels/white");
        img.type = ImageType.Simple;
        img.color = Color.black;
    }
}
