namespace Bumpi.Drive;

/// <summary>Where the road lies in the drive space (world units; z across the road, +z further away).</summary>
public static class RoadLayout
{
    public const float LaneWidth = 0.64f;
    public const float CellSize = 0.64f;
    /// <summary>
    /// Where a car's wheels touch its lane, from the lane's middle: a quarter lane towards the viewer, so that a car
    /// standing up from that line looks as if it drives in the middle of its lane.
    /// </summary>
    public const float WheelLine = 0.16f;
    /// <summary>Local z of a road surface inside its piece: the player's lane 0 (z = 0) lies next to the centre line.</summary>
    public const float SurfaceZ = 0.64f + WheelLine;
    /// <summary>Local z of the far-edge marker's parent: with the marker at lanes × 0.64 it lies on the far edge line.</summary>
    public const float TopZ = 0.32f + WheelLine;
    /// <summary>How far beyond the far edge line the backdrop stands, leaving the kerb and a strip of verge in sight.</summary>
    public const float BackdropBehindEdge = 0.36f;
    /// <summary>Where the oncoming cars' lane 0 lies (their lanes run on to +z): the lane beyond the centre line, at its wheel line.</summary>
    public const float OncomingZ = 0.64f;

    /// <summary>The far edge line for a lane count.</summary>
    public static float FarEdge(int lanes) => TopZ + lanes * LaneWidth;

    /// <summary>The near edge line for a lane count.</summary>
    public static float NearEdge(int lanes) => TopZ - lanes * LaneWidth;
}
