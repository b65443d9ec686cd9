using Bumpi.Platform;

namespace Bumpi.Drive;

/// <summary>
/// A row of repeating pieces under one parent, spaced by <see cref="space"/> along x. When the target is
/// <see cref="distance"/> past the back piece, that piece moves to the front; at most one piece per frame.
/// </summary>
public class BackgroundLoop : Behaviour
{
    public GameObject? target;
    public float distance;
    public float space = 3.84f;
    /// <summary>The pieces, back to front.</summary>
    public List<GameObject> backgrounds = new();

    protected override void Update()
    {
        if (backgrounds.Count == 0 || target == null) return;
        var back = backgrounds[0];
        if (target.transform.position.X < back.transform.position.X + distance) return;
        var front = backgrounds[^1];
        back.transform.localPosition = new System.Numerics.Vector3(front.transform.localPosition.X + space, 0f, 0f);
        MoveObject(back);
        backgrounds.RemoveAt(0);
        backgrounds.Add(back);
    }

    /// <summary>Called for every piece moved to the front; nothing in the base.</summary>
    protected internal virtual void MoveObject(GameObject go) { }
}
