using Bumpi.Drive.Vehicles;
using Bumpi.Platform;
using Bumpi.Platform.Physics;

namespace Bumpi.Drive.Rules;

/// <summary>
/// The children of a crossing. While its light is awake a few of them wait on one kerb; when the light stops the
/// traffic they set off one behind the other, walk across every lane on the zebra and go away beyond the other kerb.
/// They set off only while no car stands on the zebra (the player's car that stopped on it or ran past before the
/// light turned red included), and a child never steps into the lane of a car that is on the zebra or about to reach
/// it: it waits at the lane's edge until the car has gone. The light does not turn green while a child is on the road
/// (<see cref="OnRoad"/>). Nothing here touches the cars: the children have no body and no sensor sees them.
/// What they choose (how many, who, from which kerb) comes from the drive itself, never from the game's random stream,
/// so a seeded drive shows the same children and the cars see the same draws with or without them.
/// </summary>
public sealed class CrossingWalkers : Behaviour
{
    /// <summary>How fast a child walks across the road (units a second along the road's width).</summary>
    public float pace = 1.0f;
    /// <summary>The way one walk picture lasts.</summary>
    public float stride = 0.14f;
    /// <summary>Where the children wait beyond the edge line, and how far beyond the far one they walk while they go.</summary>
    public float kerbGap = 0.16f, leaveWay = 0.3f;
    /// <summary>Seconds between two children setting off, and the fade in and out.</summary>
    public float spacing = 0.45f, fadeTime = 0.35f;
    /// <summary>Side by side across the zebra, from its middle; and half a child's width.</summary>
    public float sideStep = 0.13f, childHalf = 0.1f;
    /// <summary>Half a lane's band around a car's wheel line: towards the viewer and away.</summary>
    public float bandNear = 0.22f, bandFar = 0.5f;
    /// <summary>Seconds of a car's way ahead that a child keeps clear of.</summary>
    public float lookAhead = 0.7f;

    public TrafficSignal? signal;
    public CrossingWalker[] walkers = [];

    private readonly List<CarController> cars = new(64);
    private readonly int[] picks = new int[8];
    private int count;
    private bool setOff;
    private int groups;
    private uint dice;
    private int gathered;
    private User_Car? usercar;

    /// <summary>How many children are with the crossing now (waiting, crossing or going).</summary>
    public int Shown
    {
        get
        {
            var n = 0;
            foreach (var w in walkers)
                if (w.step != CrossingWalker.Step.Off) n++;
            return n;
        }
    }

    /// <summary>A child is between the two edge lines.</summary>
    public bool OnRoad
    {
        get
        {
            var (near, far) = Edges();
            foreach (var w in walkers)
                if (w.OnRoad(near, far)) return true;
            return false;
        }
    }

    /// <summary>The drawing order at a world depth: among the player's lanes the cars' own (lane index + 1), beyond the centre line the oncoming cars'.</summary>
    public static int OrderAt(float z)
    {
        if (z > RoadLayout.TopZ) return AI_CarReverse.AI_CarOrder;
        // Cars whose wheels stand nearer the viewer than the child's feet cover it; those further away do not.
        return (int)MathF.Floor(-z / RoadLayout.LaneWidth) + 1;
    }

    protected override void OnEnable()
    {
        foreach (var w in walkers) w.Off();
        count = 0;
        gathered = 0;
        setOff = false;
    }

    protected override void OnDisable()
    {
        foreach (var w in walkers) w.Off();
        count = 0;
    }

    /// <summary>The light gives way at last while children are still on the road: they leave at once.</summary>
    public void ClearRoad()
    {
        var (near, far) = Edges();
        foreach (var w in walkers)
            if (w.OnRoad(near, far)) w.Leave();
    }

    protected override void Update()
    {
        if (signal == null || signal.DriveFrozen) return;
        var dt = Time.deltaTime;
        if (count == 0)
        {
            // A light that wakes at red has its children at once; later ones come while the traffic moves.
            if (signal.Watching && (!signal.bStop || gathered == 0)) Gather();
            return;
        }

        var (near, far) = Edges();
        if (!setOff && signal.bStop && !ZebraTaken()) setOff = true;
        if (setOff) FindCars();
        var done = true;
        for (var i = 0; i < count; i++)
        {
            var w = walkers[picks[i]];
            switch (w.step)
            {
                case CrossingWalker.Step.Waiting:
                    w.Fade(dt / fadeTime);
                    if (setOff && signal.bStop)
                    {
                        w.delay -= dt;
                        if (w.delay <= 0f && w.alpha >= 1f) w.Walk();
                    }
                    break;
                case CrossingWalker.Step.Walking:
                    var way = pace * dt;
                    // One that had not left the kerb yet when the light gave way waits for the next time.
                    var onKerb = w.dir > 0f ? w.z <= near : w.z >= far;
                    if ((onKerb && !signal.bStop) || Blocked(w, way)) w.Stand();
                    else w.Move(way, stride);
                    if (w.dir > 0f ? w.z >= far + kerbGap : w.z <= near - kerbGap) w.Leave();
                    break;
                case CrossingWalker.Step.Leaving:
                    w.Move(pace * 0.6f * dt, stride);
                    w.Fade(-dt / fadeTime);
                    break;
            }
            if (w.step != CrossingWalker.Step.Off) done = false;
        }
        if (done)
        {
            count = 0;
            setOff = false;
        }
    }

    /// <summary>Two or three children come to one kerb, side by side, to wait for the light.</summary>
    private void Gather()
    {
        if (walkers.Length == 0) return;
        // Where the crossing lies, how many groups it had, the light's first phase and where the player's car was when
        // they came: the same in a seeded drive, different from drive to drive, and nothing drawn from the game's stream.
        if (!Alive(usercar)) usercar = FindObjectOfType<User_Car>();
        var carX = usercar != null ? usercar.transform.position.X : 0f;
        dice = Hash(Quantise(transform.position.X) ^ Quantise(carX) * 31u, (uint)groups++ + (uint)RoadTile.curLane * 1024u + (uint)(signal?.Phase.Length ?? 0) * 65536u);
        gathered++;
        count = Math.Min(walkers.Length, Math.Min(picks.Length, 2 + Roll(2)));
        for (var i = 0; i < walkers.Length && i < picks.Length; i++) picks[i] = i;
        for (var i = Math.Min(walkers.Length, picks.Length) - 1; i > 0; i--)
        {
            var j = Roll(i + 1);
            (picks[i], picks[j]) = (picks[j], picks[i]);
        }
        var fromFar = Roll(2) == 0;
        var (near, far) = Edges();
        var z = fromFar ? far + kerbGap : near - kerbGap;
        var dir = fromFar ? -1f : 1f;
        for (var i = 0; i < count; i++)
        {
            var x = (i - (count - 1) / 2f) * sideStep;
            walkers[picks[i]].Wait(x, z, dir, i * spacing + Roll(10) * 0.02f);
        }
        setOff = false;
    }

    /// <summary>The near and far edge lines in this crossing's own depth.</summary>
    private static (float Near, float Far) Edges() => (RoadLayout.NearEdge(RoadTile.curLane), RoadLayout.FarEdge(RoadTile.curLane));

    /// <summary>The player's car, or any other car, stands on the zebra: the children wait on the kerb.</summary>
    private bool ZebraTaken()
    {
        FindCars();
        foreach (var car in cars)
            if (OnZebra(car, 0f)) return true;
        return false;
    }

    private void FindCars()
    {
        FindObjectsOfType(cars);
    }

    /// <summary>The car's body, with <paramref name="ahead"/> seconds of its way, covers the children's strip of the zebra.</summary>
    private bool OnZebra(CarController car, float ahead)
    {
        if (!car.isActiveAndEnabled) return false;
        var body = car.GetComponent<BoxCollider>();
        if (body == null) return false;
        var (min, max) = body.Bounds;
        if (!car.bPause && ahead > 0f)
        {
            var way = car.curSpeed * CarController.SpeedToUnits * car.pace * ahead;
            if (car.reverse) min.X -= way;
            else max.X += way;
        }
        var centre = transform.position.X;
        var reach = sideStep * (walkers.Length - 1) / 2f + childHalf;
        return max.X > centre - reach && min.X < centre + reach;
    }

    /// <summary>The next step would take the child into the lane of a car on (or about to reach) the zebra.</summary>
    private bool Blocked(CrossingWalker w, float way)
    {
        var z0 = transform.position.Z;
        var here = z0 + w.z;
        var next = here + w.dir * (way + childHalf);
        foreach (var car in cars)
        {
            if (!OnZebra(car, lookAhead)) continue;
            var cz = car.transform.position.Z;
            var low = cz - bandNear;
            var high = cz + bandFar;
            var inside = here + childHalf > low && here - childHalf < high;
            if (!inside && next > low && next < high) return true;
        }
        return false;
    }

    private int Roll(int n)
    {
        dice ^= dice << 13;
        dice ^= dice >> 17;
        dice ^= dice << 5;
        return (int)(dice % (uint)n);
    }

    private static uint Quantise(float x) => unchecked((uint)(int)MathF.Round(x * 64f));

    private static uint Hash(uint a, uint b)
    {
        var h = a * 0x9E3779B1u ^ (b + 0x7F4A7C15u) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0xC2B2AE3Du;
        h ^= h >> 13;
        return h == 0 ? 1u : h;
    }
}
