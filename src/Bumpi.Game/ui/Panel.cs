using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Ui;

/// <summary>Base of every panel: shown and hidden by its opacity, listed in <see cref="openPanels"/> while open.</summary>
public class Panel : Behaviour
{
    /// <summary>Open panels, oldest first; the same panel may appear more than once.</summary>
    public static readonly List<Panel> openPanels = new(16);

    static Panel() => StaticState.Register(openPanels.Clear);

    private CanvasGroup? canvasgroup;

    public CanvasGroup? canvasGroup
    {
        get
        {
            if (!Alive(canvasgroup)) canvasgroup = GetComponent<CanvasGroup>();
            return canvasgroup;
        }
    }

    public virtual void Open()
    {
        if (canvasGroup is { } cg) Show(cg, true);
        openPanels.Add(this);
    }

    public virtual void Close()
    {
        if (canvasGroup is { } cg) Show(cg, false);
        RemoveOpen(this);
    }

    /// <summary>True while the panel is listed among the open panels.</summary>
    public static bool IsOpen(Panel panel)
    {
        foreach (var p in openPanels)
            if (p == panel) return true;
        return false;
    }

    /// <summary>Takes the panel's first listing off the open panels (by reference: no comparer is made).</summary>
    protected static void RemoveOpen(Panel panel)
    {
        for (var i = 0; i < openPanels.Count; i++)
            if (openPanels[i] == panel) { openPanels.RemoveAt(i); return; }
    }

    /// <summary>Closes the panel opened most recently, if any.</summary>
    public static void CloseLastPanel()
    {
        if (openPanels.Count == 0) return;
        openPanels[^1].Close();
    }

    protected override void OnDestroy() => RemoveOpen(this);

    internal static void Show(CanvasGroup cg, bool visible)
    {
        cg.alpha = visible ? 1f : 0f;
        cg.interactable = visible;
        cg.blocksRaycasts = visible;
    }
}
