using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui.Focus;

/// <summary>Something the focus can rest on: a UI control or a world object, with the part of it on screen.</summary>
internal readonly record struct FocusCandidate(Selectable? Ui, WorldFocusTarget? World, RectF Rect, int Priority)
{
    public GameObject GameObject => Ui != null ? Ui.gameObject : World!.gameObject;
    public bool Is(object? target) => target != null && (ReferenceEquals(target, Ui) || ReferenceEquals(target, World));
}
