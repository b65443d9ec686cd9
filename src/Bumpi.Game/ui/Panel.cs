using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Ui;

/// <summary>Base of every panel: shown and hidden by its opacity, listed in <see cref="openPanels"/> while open.</summary>
public class Panel : Behaviour
{
    /// <summary>Open panels, oldest first; the same panel may appear more than once.</summary>
    public static readonly List<Panel> openPanels = new();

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
        openPanels.Remove(this);
    }

    /// <summary>Closes the panel opened most recently, if any.</summary>
    public static void CloseLastPanel()
    {
        if (openPanels.Count == 0) return;
        openPanels[^1].Close();
    }

    protected override void OnDestroy() => openPanels.Remove(this);

    internal static void Show(CanvasGroup cg, bool visible)
    {
        cg.alpha = visible ? 1f : 0f;
        cg.interactable = visible;
        cg.blocksRaycasts = visible;
    }
}
