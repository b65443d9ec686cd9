using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Rules;

/// <summary>
/// An obstacle on an obstacle road piece: each time the piece shows it, one of its looks stands in a lane
/// drawn at random. Hitting it is the player's car's affair (a solid body tagged "Obstacle"). The road-works
/// announcement comes with the on-screen alerts.
/// </summary>
public sealed class Obstacle : Behaviour
{
    public float[] position_lanes = [-0.64f, -1.28f, -1.92f, -2.54f];
    public GameObject[] objs = [];
    private RoadManager? roadmng;

    private static readonly List<SpriteRenderer> Sprites = new();

    public RoadManager? roadmanager
    {
        get
        {
            if (!Alive(roadmng)) roadmng = FindObjectOfType<RoadManager>();
            return roadmng;
        }
    }

    /// <summary>The lane the obstacle stands in since it was last laid out.</summary>
    public int Lane { get; private set; }

    protected override void OnEnable()
    {
        if (objs.Length == 0) return;
        foreach (var o in objs) o.SetActive(false);
        var shown = objs[Rand.Range(0, objs.Length)];
        shown.SetActive(true);
        Lane = Rand.Range(0, Math.Min(roadmanager?.lane ?? 4, position_lanes.Length));
        SetOrder(shown.transform, Lane + 1);
        transform.localPosition = new Vector3(0f, 0f, position_lanes[Lane]);
    }

    /// <summary>Draws the look in the order of the cars of its lane.</summary>
    private static void SetOrder(Transform t, int order)
    {
        t.gameObject.GetComponents(Sprites);
        foreach (var s in Sprites) s.sortingOrder = order;
        Sprites.Clear();
        for (var i = 0; i < t.childCount; i++) SetOrder(t.GetChild(i), order);
    }

    public void DisableObstacle()
    {
        foreach (var o in objs) o.SetActive(false);
        StopAllRoutines();
    }
}
