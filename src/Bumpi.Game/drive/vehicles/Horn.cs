using Bumpi.Platform;
using Bumpi.Platform.Physics;

namespace Bumpi.Drive.Vehicles;

/// <summary>The reach of the player's horn: the first traffic car of the player's direction within 5 units ahead makes way.</summary>
public sealed class Horn : Behaviour
{
    public const float Reach = 5f;

    private readonly RaycastHit[] hits = new RaycastHit[16];

    /// <summary>The car that made way at the last press, for tests.</summary>
    public AI_Car? LastReached { get; private set; }

    public void HornSound()
    {
        LastReached = null;
        var count = PhysicsWorld.Current.Raycast(transform.position, transform.right, hits, Reach, hitTriggers: false, ignore: transform.parent?.gameObject ?? gameObject);
        for (var i = 0; i < count; i++)
        {
            var go = hits[i].gameObject;
            if (!go.CompareTag("Car") || go.GetComponent<AI_Car>() is not { } car) continue;
            Log.Info("Check Car");
            LastReached = car;
            car.HornReaction();
            break;
        }
        Array.Clear(hits);
    }
}
