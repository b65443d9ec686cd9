using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;

namespace Bumpi.Progress;

/// <summary>
/// One step on a map page: its icon (open, capsule or cleared) with the number. Steps beyond the next playable one
/// show a lock and no colour; the next playable one bobs gently, so that a child sees where to go.
/// </summary>
public sealed class MapStepItem : Behaviour
{
    /// <summary>0: not yet cleared; 1: capsule step not yet cleared; 2: cleared.</summary>
    public Image[] icons = [];
    public Text? txt_stepnumber;
    public int stepnumber = -1;
    public bool clear;

    /// <summary>Shown on steps that cannot be opened yet.</summary>
    public GameObject? obj_lock;
    /// <summary>The bobbing of the next playable step (on the look, not on the button).</summary>
    public Tween? tween_next;

    /// <summary>Whether the step cannot be opened yet (more than one beyond the progress).</summary>
    public bool locked { get; private set; }

    public void Set(int stepnumber)
    {
        foreach (var icon in icons) icon.gameObject.SetActive(false);
        var player = PlayerData.Instance!;
        var progress = player.GetCurrentStep(player.GetCurrentTheme());
        if (progress < stepnumber)
        {
            Show(stepnumber % 5 == 4 ? 1 : 0);
            clear = false;
        }
        else
        {
            Show(2);
            clear = true;
        }
        this.stepnumber = stepnumber;
        if (txt_stepnumber != null) txt_stepnumber.text = stepnumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetLocked(stepnumber - progress > 1, stepnumber == progress + 1);
    }

    public void OnClick_Select()
    {
        if (stepnumber < 0) return;
        FindObjectOfType<Panel_StepInfo>()?.OpenStepInfo(stepnumber);
    }

    private void Show(int index)
    {
        if (index < icons.Length) icons[index].gameObject.SetActive(true);
    }

    private void SetLocked(bool isLocked, bool next)
    {
        locked = isLocked;
        obj_lock?.SetActive(isLocked);
        // The keyboard hops over steps that cannot be opened yet.
        if (GetComponent<Selectable>() is { } button) button.focusable = !isLocked;
        // A capsule step keeps its colours even while locked: the prize ahead is part of the fun.
        foreach (var icon in icons)
            if (icon.GetComponent<GrayscaleEffect>() is { } gray && icon != icons.ElementAtOrDefault(1))
            {
                gray.strength = isLocked ? 1f : 0f;
                gray.Refresh();
            }
        if (tween_next == null) return;
        tween_next.enabled = next;
        if (next) tween_next.Restart();
        else tween_next.transform.localScale = System.Numerics.Vector3.One;
    }
}
