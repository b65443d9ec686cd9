using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Foundation;

/// <summary>
/// A panel's round close cross. A stack of panels shows one: while panels are open only the cross of the one opened
/// last shows, and the crosses of the panels under it (or of a catalogue under a grown-up check) wait hidden until
/// that panel is the top again.
/// </summary>
public sealed class CloseControl : Behaviour
{
    private static readonly EngineLocal<List<CloseControl>> All = new(() => new List<CloseControl>(16));

    /// <summary>The object of the panel (or catalogue) the cross closes.</summary>
    public GameObject? owner;

    /// <summary>Whether the cross shows now.</summary>
    public bool Shown { get; private set; } = true;

    protected override void Awake() => All.Value.Add(this);

    protected override void OnDestroy() => All.Value.Remove(this);

    /// <summary>Shows the cross of <paramref name="top"/> only, or every cross when no panel is open.</summary>
    internal static void ShowTopOnly(Panel? top)
    {
        foreach (var cross in All.Value)
        {
            if (!Alive(cross)) continue;
            var shown = top == null || ReferenceEquals(cross.owner, top.gameObject);
            if (shown == cross.Shown) continue;
            cross.Shown = shown;
            if (cross.GetComponent<CanvasGroup>() is { } group) Panel.Show(group, shown);
        }
    }
}
