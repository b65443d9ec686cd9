using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Tests.Drawing;

/// <summary>Small scene pieces for drawing tests: in-memory sprites and a camera at the origin.</summary>
internal static class DrawingFixtures
{
    /// <summary>A sprite of the given pixel size at 400 px per unit (no file behind it).</summary>
    public static Sprite MakeSprite(string name, int width = 400, int height = 400, Vector2? pivot = null) =>
        new(name, new Texture(name, null, width, height), 400f, pivot);

    /// <summary>A camera at (x, y) with a view 2 units high (540 canvas pixels per unit on the 1920 x 1080 canvas).</summary>
    public static Camera MakeCamera(float x = 0, float y = 0, float size = 1f)
    {
        Screen.width = 1920;
        Screen.height = 1080;
        var go = new GameObject("Camera") { tag = Camera.MainCameraTag };
        go.transform.localPosition = new Vector3(x, y, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    public static SpriteRenderer MakeSpriteObject(string name, Vector3 position, int order = 0, Sprite? sprite = null, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite ?? MakeSprite(name);
        r.sortingOrder = order;
        return r;
    }
}
