namespace Bumpi.Platform.Physics;

/// <summary>What a solid contact reports: the other collider and its object (a value, so reporting one allocates nothing).</summary>
public readonly record struct Collision(Collider collider)
{
    public GameObject gameObject => collider.gameObject;
    public string tag => collider.gameObject.tag;
}
