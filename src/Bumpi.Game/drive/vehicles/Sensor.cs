using System.Collections.Immutable;
using Bumpi.Platform;
using Bumpi.Platform.Physics;

namespace Bumpi.Drive.Vehicles;

/// <summary>
/// A trigger volume that keeps the tagged objects inside it, in order of entry (an object may be listed
/// twice), and tells its subscribers about entries, exits and stays.
/// </summary>
public sealed class Sensor : Behaviour
{
    public static readonly ImmutableArray<string> checkTags = ["Car", "Obstacle", "TrafficSignal"];

    public Action<GameObject>? triggerEnterEvent;
    public Action<GameObject>? triggerExitEvent;
    /// <summary>Raised for every object inside, tagged or not, every physics step.</summary>
    public Action<GameObject>? triggerStayEvent;
    /// <summary>Raised when the last tagged object has left.</summary>
    public Action? triggerClearEvent;
    // Room for a few objects from the start, so that the first entry of each sensor does not grow the list mid-drive.
    public readonly List<GameObject> presentObjects = new(8);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsChecked(other.gameObject)) return;
        presentObjects.Add(other.gameObject);
        triggerEnterEvent?.Invoke(other.gameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsChecked(other.gameObject)) return;
        presentObjects.Remove(other.gameObject);
        triggerExitEvent?.Invoke(other.gameObject);
        if (presentObjects.Count == 0) triggerClearEvent?.Invoke();
    }

    protected override void OnTriggerStay(Collider other) => triggerStayEvent?.Invoke(other.gameObject);

    /// <summary>Forgets every object inside without telling anyone (hidden or moved objects never report leaving).</summary>
    public void ClearPresentObjects() => presentObjects.Clear();

    private static bool IsChecked(GameObject go)
    {
        foreach (var tag in checkTags)
            if (go.CompareTag(tag)) return true;
        return false;
    }
}
