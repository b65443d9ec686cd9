using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Drive.Rules;

/// <summary>
/// An obstacle on an obstacle road piece: each time the piece shows it, one of its looks stands in a lane drawn at
/// random and the road-works warning is announced; its icon goes once the player's car is within 5 units. Hitting it
/// is the player's car's affair (a solid body tagged "Obstacle").
/// </summary>
public sealed class Obstacle : Behaviour
{
    /// <summary>The road-works icon goes when the car is this close.</summary>
    public const float NearDistance = 5f;

    public float[] position_lanes = [-0.64f, -1.28f, -1.92f, -2.54f];
    public GameObject[] objs = [];
    private User_Car? usercar;
    private UI_AlertPanel? uialertpanel;
    private RoadManager? roadmng;

    // Room for the pictures of one object of a look, so that the first obstacle of a drive grows no list.
    private readonly List<SpriteRenderer> sprites = new(16);

    // The watch on the player's car runs as a routine of one step a frame, made with the obstacle: a piece that shows
    // its obstacle again starts it again without allocating.
    private readonly FrameSteps watchSteps;
    private Routine? watchRoutine;

    public Obstacle()
    {
        watchSteps = new FrameSteps(CheckUserCar);
        watchRoutine = Routine.Ended(this);
    }
    private bool warning;

    public User_Car? userCar
    {
        get
        {
            if (!Alive(usercar)) usercar = FindObjectOfType<User_Car>();
            return usercar;
        }
    }

    public UI_AlertPanel? ui_alert
    {
        get
        {
            if (!Alive(uialertpanel)) uialertpanel = FindObjectOfType<UI_AlertPanel>();
            return uialertpanel;
        }
    }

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
        ui_alert?.Show_Construct();
        warning = true;
        transform.localPosition = new Vector3(0f, 0f, position_lanes[Lane]);
        StartRoutine(ref watchRoutine, watchSteps);
    }

    /// <summary>
    /// A piece cleared while its obstacle was still ahead (the drive resuming after a failure) takes the road-works
    /// icon with it, so the warning never stays on the screen without road works.
    /// </summary>
    protected override void OnDisable()
    {
        if (warning) ui_alert?.Hide_Construct();
        warning = false;
    }

    /// <summary>Draws the look in the order of the cars of its lane.</summary>
    private void SetOrder(Transform t, int order)
    {
        t.gameObject.GetComponents(sprites);
        foreach (var s in sprites) s.sortingOrder = order;
        sprites.Clear();
        for (var i = 0; i < t.childCount; i++) SetOrder(t.GetChild(i), order);
    }

    public void DisableObstacle()
    {
        foreach (var o in objs) o.SetActive(false);
        StopAllRoutines();
        ui_alert?.Hide_Construct();
        warning = false;
    }

    /// <summary>One frame of the watch: the road-works icon goes once the car is near.</summary>
    private bool CheckUserCar()
    {
        if (transform.position.X - (userCar?.transform.position.X ?? float.NegativeInfinity) >= NearDistance) return true;
        ui_alert?.Hide_Construct();
        warning = false;
        return false;
    }
}
