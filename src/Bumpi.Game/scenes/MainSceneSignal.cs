using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Physics;
using Bumpi.Drive.Rules;

namespace Bumpi.Scenes;

/// <summary>
/// The traffic light of a crossing piece: the light on its post beyond the far verge, beside the zebra, the stop
/// barrier just before the zebra on each side, which waits below the road until the light turns red, and the children
/// who cross.
/// </summary>
public static class MainSceneSignal
{
    /// <summary>Local x of the barrier: just before the zebra (which lies on the piece's x 0 to 0.64).</summary>
    public const float BarrierX = -0.14f;
    /// <summary>The solid barrier spans the player's lanes just before the zebra.</summary>
    public static readonly Vector3 BarrierCentre = new(0f, 0.2f, -0.8f);
    public static readonly Vector3 BarrierSize = new(0.12f, 0.4f, 2.56f);
    /// <summary>
    /// Its other half spans the oncoming lanes on their side of the zebra (its far edge, 0.64, and as far again as the
    /// near half lies before it), so that oncoming traffic stops before the crossing instead of on it, where the children walk.
    /// </summary>
    public static readonly Vector3 OncomingCentre = new(0.64f - 2f * BarrierX, 0.2f, 1.6f);
    public static readonly Vector3 OncomingSize = new(0.12f, 0.4f, 2.24f);
    /// <summary>The post is drawn small and short enough that its lamps stay in view above the far verge.</summary>
    public const float PostScale = 0.5f, PoleHeight = 0.6f;
    public const int OrderPost = -29, OrderBoom = -43;

    public static TrafficSignal Build(Transform crossing)
    {
        var post = Post(crossing);

        var holder = new GameObject("Signal", crossing);
        holder.transform.localPosition = new Vector3(BarrierX, 0f, 0f);
        var go = new GameObject("TrafficSignal", holder.transform) { tag = "TrafficSignal" };
        go.transform.localPosition = TrafficSignal.BarrierAway;
        go.AddComponent<BoxCollider>(c =>
        {
            c.center = BarrierCentre;
            c.size = BarrierSize;
        });
        go.AddComponent<BoxCollider>(c =>
        {
            c.center = OncomingCentre;
            c.size = OncomingSize;
        });

        // The boom lies flat across the player's lanes, between the centre line and the near edge line.
        var boom = new GameObject("Boom", go.transform);
        boom.AddComponent<LaneFit>(f =>
        {
            f.z0 = RoadLayout.WheelLine + RoadLayout.LaneWidth / 2;
            f.zPerLane = -RoadLayout.LaneWidth / 2;
            f.zScalePerLane = RoadLayout.LaneWidth / BoomLength;
        });
        var drop = new GameObject("Drop", boom.transform);
        var boomSprite = drop.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = Resources.Load<Sprite>("Road/Signal/barrier");
            r.flat = true;
            r.sortingOrder = OrderBoom;
        });
        var tween = drop.AddComponent<Tween>(t =>
        {
            t.property = TweenProperty.LocalScale;
            t.from = new Vector4(1f, 1f, 0.2f, 0f);
            t.to = Vector4.One;
            t.duration = 0.35f;
            t.ease = Ease.OutBack;
        });

        var signal = go.AddComponent<TrafficSignal>(s =>
        {
            s.obj_lamps = post;
            s.spr_barrier = boomSprite;
            s.tween_barrier = tween;
            s.holdReach = MainSceneCar.SensorReach;
            s.barrierHalf = BarrierSize.X / 2;
            s.carHalf = MainSceneCar.BodySize.X / 2;
        });
        MainSceneWalkers.Build(crossing, signal);
        return signal;
    }

    private const float BoomLength = 1.55f;

    /// <summary>The post beyond the far verge with the housing on top; returns the lit lamps, red at the top.</summary>
    private static GameObject?[] Post(Transform crossing)
    {
        var post = new GameObject("SignalPost", crossing);
        post.transform.localScale = new Vector3(PostScale, PostScale, 1f);
        post.transform.localPosition = new Vector3(-0.3f, 0f, 0f);
        post.AddComponent<LaneFit>(f =>
        {
            f.z0 = RoadLayout.TopZ + 0.22f;
            f.zPerLane = RoadLayout.LaneWidth;
        });
        var pole = Standing(post.transform, "Pole", "Road/Signal/pole", Vector3.Zero, OrderPost);
        if (pole != null) pole.transform.localScale = new Vector3(1f, PoleHeight, 1f);
        var top = (pole?.sprite?.worldSize.Y ?? 1.4f) * PoleHeight - 0.05f;
        var housing = Standing(post.transform, "Housing", "Road/Signal/housing", new Vector3(0f, top + 0.4f, 0f), OrderPost);
        var centre = housing?.transform.localPosition.Y ?? top + 0.4f;
        string[] names = ["lamp_red", "lamp_yellow", "lamp_green"];
        float[] heights = [0.245f, 0f, -0.245f];
        var lamps = new GameObject?[3];
        for (var i = 0; i < 3; i++)
        {
            var lamp = Standing(post.transform, names[i], "Road/Signal/" + names[i], new Vector3(0f, centre + heights[i], 0f), OrderPost);
            if (lamp == null) continue;
            lamp.sortingOrder = OrderPost;
            lamp.gameObject.SetActive(false);
            lamps[i] = lamp.gameObject;
        }
        return lamps;
    }

    private static SpriteRenderer? Standing(Transform parent, string name, string sprite, Vector3 position, int order)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        return go.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = Resources.Load<Sprite>(sprite);
            r.sortingOrder = order;
        });
    }
}
