using System.Collections.Immutable;
using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Scenes;

/// <summary>
/// The backdrop of the "Main" scene: sky, far, middle and near layers standing on the road's far edge, each
/// a row of seamless copies that keeps pace with the car at its own ratio (parallax) and recycles its copies
/// around the camera.
/// </summary>
public static class MainSceneBackdrop
{
    public const float CopyWidth = 7.68f;
    public const int Copies = 4;
    /// <summary>The camera runs this far past a copy's centre before the copy moves to the front.</summary>
    public const float RecycleDistance = 11.8f;

    /// <summary>
    /// The sky keeps pace with the car exactly (it stands still on screen) and is twice as wide as the other layers,
    /// so one moon or sun shows on any screen up to 3.8:1.
    /// </summary>
    private static readonly ImmutableArray<(string Image, float Ratio, int Order, float Width)> Layers =
    [
        ("bg_sky", 7f / 6f, -40, 2 * CopyWidth),
        ("bg_far", 1.1f, -39, CopyWidth),
        ("bg_mid", 1.0f, -38, CopyWidth),
        ("bg_near", 0.85f, -37, CopyWidth),
    ];

    /// <summary>Builds the layers wearing <paramref name="backdrop"/>'s pictures, the one the drive shows.</summary>
    public static void Build(Transform topPosition, CarController car, GameObject cameraRig, int backdrop)
    {
        var line = new GameObject("Backdrop", topPosition);
        line.transform.localPosition = new Vector3(0f, 0f, RoadLayout.BackdropBehindEdge);
        foreach (var (image, ratio, order, width) in Layers)
        {
            var layer = new GameObject(image, line.transform);
            layer.AddComponent<FollowCar>(f =>
            {
                f.target = car;
                f.speedratio = ratio;
            });
            var sprite = BackgroundTheme.Picture(backdrop, image);
            var copies = new List<GameObject>();
            for (var i = 0; i < Copies; i++)
            {
                var copy = new GameObject(image + "_" + i, layer.transform);
                copy.transform.localPosition = new Vector3(FirstCopyX + i * width, 0f, 0f);
                copy.AddComponent<SpriteRenderer>(r =>
                {
                    r.sprite = sprite;
                    r.sortingOrder = order;
                });
                copy.AddComponent<BackgroundTheme>();
                copies.Add(copy);
            }
            layer.AddComponent<BackgroundLoop>(l =>
            {
                l.target = cameraRig;
                l.space = width;
                l.distance = RecycleDistance + (width - CopyWidth) / 2f;
                l.backgrounds = copies;
            });
        }
    }

    /// <summary>The back copy starts just short of the recycling point of a camera at x = 1.</summary>
    private const float FirstCopyX = 1f - RecycleDistance + 0.2f;
}
