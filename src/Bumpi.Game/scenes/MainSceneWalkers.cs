using System.Collections.Immutable;
using System.Numerics;
using Bumpi.Drive.Rules;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Scenes;

/// <summary>The children of a crossing piece: three of them, each with its walk pictures, on the middle of the zebra.</summary>
public static class MainSceneWalkers
{
    /// <summary>Local x of the zebra's middle (the zebra lies on the piece's x 0 to 0.64).</summary>
    public const float ZebraMiddle = 0.32f;
    public static readonly ImmutableArray<string> Looks = ["mia", "leo", "noa"];
    public const int Frames = 5;

    public static CrossingWalkers Build(Transform crossing, TrafficSignal signal)
    {
        var root = new GameObject("Walkers", crossing);
        root.transform.localPosition = new Vector3(ZebraMiddle, 0f, 0f);
        var walkers = new CrossingWalker[Looks.Length];
        for (var i = 0; i < Looks.Length; i++)
        {
            var go = new GameObject("Child_" + Looks[i], root.transform);
            var look = Looks[i];
            var body = go.AddComponent<SpriteRenderer>(r => r.enabled = false);
            walkers[i] = go.AddComponent<CrossingWalker>(w =>
            {
                w.spr_body = body;
                w.spr_front = Pictures(look, "front");
                w.spr_back = Pictures(look, "back");
            });
        }
        var crowd = root.AddComponent<CrossingWalkers>(c =>
        {
            c.signal = signal;
            c.walkers = walkers;
        });
        signal.walkers = crowd;
        return crowd;
    }

    private static Sprite?[] Pictures(string look, string view)
    {
        var frames = new Sprite?[Frames];
        for (var f = 0; f < Frames; f++) frames[f] = Resources.Load<Sprite>($"Road/Children/{look}_{view}_{f}");
        return frames;
    }
}
