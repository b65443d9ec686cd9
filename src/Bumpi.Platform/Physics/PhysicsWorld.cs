namespace Bumpi.Platform.Physics;

/// <summary>Steps rigid bodies and reports trigger enter/stay/exit and solid collisions once per step and pair.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    internal void Step(float dt) { }
    internal void OnObjectAdded(GameObject go) { }
    internal void OnObjectRemoved(GameObject go) { }
    internal void OnComponentRemoved(Behaviour b) { }
    internal void OnActiveChanged(GameObject go) { }
}
