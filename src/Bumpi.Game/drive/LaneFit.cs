using Bumpi.Platform;

namespace Bumpi.Drive;

/// <summary>
/// Keeps a road decoration fitted to the course's lane count each time it is shown: its local z is
/// <see cref="z0"/> + <see cref="zPerLane"/> × lanes and, when <see cref="zScalePerLane"/> is set, its local z scale
/// is <see cref="zScalePerLane"/> × lanes (a boom that spans every lane, a post beyond the far verge).
/// </summary>
public sealed class LaneFit : Behaviour
{
    public float z0;
    public float zPerLane;
    public float zScalePerLane;

    protected override void OnEnable() => Fit(RoadTile.curLane);

    public void Fit(int lanes)
    {
        var p = transform.localPosition;
        transform.localPosition = p with { Z = z0 + zPerLane * lanes };
        if (zScalePerLane != 0f) transform.localScale = transform.localScale with { Z = zScalePerLane * lanes };
    }
}
