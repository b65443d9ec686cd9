namespace Bumpi.Platform.Physics;

/// <summary>What a solid contact reports: the other collider and its object.</summary>
public sealed record Collision(Collider collider)
{
    public GameObject gameObject => collider.gameObject;
    public string tag => collider.gameObject.tag;
}
