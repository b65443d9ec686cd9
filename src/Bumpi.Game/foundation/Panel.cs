using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Foundation;

/// <summary>Base of every panel: shown and hidden by its opacity, listed in <see cref="openPanels"/> while open.</summary>
public class Panel : Behaviour
{
    private static readonly EngineLocal<List<Panel>> OpenLists = new(() => new List<Panel>(16));

    /// <summary>
    /// The running engine's open panels, oldest first; the same panel may appear more than once. The list is the
    /// engine's for its whole life: a component that reads it every frame keeps it.
    /// </summary>
    public static List<Panel> openPanels => OpenLists.Value;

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
        ShowOneClose();
    }

    public virtual void Close()
    {
        if (canvasGroup is { } cg) Show(cg, false);
        RemoveOpen(this);
        ShowOneClose();
    }

    /// <summary>One close cross per stack: the top panel's (see <see cref="CloseControl"/>).</summary>
    private static void ShowOneClose()
    {
        var open = OpenLists.Value;
        CloseControl.ShowTopOnly(open.Count > 0 ? open[^1] : null);
    }

    /// <summary>True while the panel is listed among the open panels.</summary>
    public static bool IsOpen(Panel panel)
    {
        foreach (var p in OpenLists.Value)
            if (p == panel) return true;
        return false;
    }

    /// <summary>Takes the panel's first listing off the open panels (by reference: no comparer is made).</summary>
    protected static void RemoveOpen(Panel panel)
    {
        var open = OpenLists.Value;
        for (var i = 0; i < open.Count; i++)
            if (open[i] == panel) { open.RemoveAt(i); return; }
    }

    /// <summary>Closes the panel opened most recently, if any.</summary>
    public static void CloseLastPanel()
    {
        var open = OpenLists.Value;
        if (open.Count == 0) return;
        open[^1].Close();
    }

    protected override void OnDestroy()
    {
        RemoveOpen(this);
        ShowOneClose();
    }

    internal static void Show(CanvasGroup cg, bool visible)
    {
        cg.alpha = visible ? 1f : 0f;
        cg.interactable = visible;
        cg.blocksRaycasts = visible;
    }
}
