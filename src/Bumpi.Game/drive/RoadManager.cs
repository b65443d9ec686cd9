using Bumpi.Platform;

namespace Bumpi.Drive;

/// <summary>The course of a drive.</summary>
public class RoadManager : Behaviour
{
    /// <summary>Lanes per direction.</summary>
    public int lane = 4;
}
