namespace Bumpi.Platform.Ui;

/// <summary>
/// Opacity and input switches for an element and everything under it. Nested groups multiply their
/// opacity and combine their switches: an element takes input only if every group above allows it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha { get; set { field = Mathf.Clamp01(value); } } = 1f;
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>When set, the groups above this one are ignored.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>The opacity, interactable and raycast switches that apply to an object, from every group above it.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Effective(GameObject go)
    {
        float alpha = 1;
        bool interactable = true, blocks = true;
        var buffer = go.Engine.Buffers.Groups;
        for (var t = go.transform; t != null; t = t.parent)
        {
            var stop = false;
            t.gameObject.GetComponents(buffer);
            foreach (var g in buffer)
            {
                if (!g.enabled) continue;
                alpha *= g.alpha;
                interactable &= g.interactable;
                blocks &= g.blocksRaycasts;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        buffer.Clear();
        return (alpha, interactable, blocks);
    }
}
