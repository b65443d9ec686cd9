using System.Numerics;
using Bumpi.Platform;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Drive;

/// <summary>A development aid: keeps its object level with the player's car along the road.</summary>
// Nothing places it: it is put on an object by hand while working on a drive, and no player ever sees it.
public sealed class Test_AiFollow : Behaviour
{
    public Transform? target;

    protected override void Start()
    {
        var car = FindObjectOfType<User_Car>();
        if (car != null) target = car.transform;
    }

    protected override void Update()
    {
        if (target == null) return;
        var p = transform.position;
        transform.position = new Vector3(target.position.X, p.Y, p.Z);
    }
}
