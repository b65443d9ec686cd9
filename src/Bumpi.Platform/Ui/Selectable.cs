using System.Numerics;
using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>
/// An element the pointer presses: it shrinks a little while held (and shows its pressed sprite, if any),
/// reports press and release, and is clicked when released over itself.
/// </summary>
public abstract class Selectable : Behaviour, ICloneableComponent
{
    private const float BounceTime = 0.08f;
    private Vector3 _restScale = Vector3.One;
    private float _bounce = 1f;

    public bool interactable { get; set; } = true;

    /// <summary>Whether the keyboard and gamepad focus can rest here.</summary>
    public bool focusable { get; set; } = true;

    /// <summary>When nothing holds the focus, the control of the highest priority on screen takes it.</summary>
    public int focusPriority { get; set; }

    /// <summary>A round control: the focus ring goes round it as a circle, not as a rounded box.</summary>
    public bool focusRound { get; set; }

    /// <summary>The graphic that shows the pressed sprite; the image on the same object unless set.</summary>
    public Graphic? targetGraphic { get; set; }

    /// <summary>Shown on the target image while pressed.</summary>
    public Sprite? pressedSprite { get; set; }

    /// <summary>Scale while held, relative to the resting scale.</summary>
    public float pressScale { get; set; } = 0.92f;

    public UiEvent onPress { get; } = new();
    public UiEvent onRelease { get; } = new();

    public bool isPressed { get; private set; }

    protected override void Awake() => RectTransform.Of(gameObject);

    /// <summary>Active, enabled, interactable, and every canvas group above lets it take input.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        var (_, groupsInteractable, _) = CanvasGroup.Effective(gameObject);
        return groupsInteractable;
    }

    internal void Press(Vector2 point)
    {
        if (isPressed) return;
        if (_bounce >= 1f) _restScale = transform.localScale;
        isPressed = true;
        if (Graphic is Image img && pressedSprite != null) img.pressedSprite = pressedSprite;
        onPress.Invoke();
        foreach (var b in gameObject.Components.ToArray())
            if (b.isActiveAndEnabled) gameObject.Engine.Call(b, static (x, p) => x.DoPointerDown(p), point);
    }

    internal void Release(Vector2 point, bool click)
    {
        if (!isPressed) return;
        isPressed = false;
        if (Graphic is Image img) img.pressedSprite = null;
        onRelease.Invoke();
        foreach (var b in gameObject.Components.ToArray())
            if (b.isActiveAndEnabled) gameObject.Engine.Call(b, static (x, p) => x.DoPointerUp(p), point);
        if (!click || !IsInteractable()) return;
        InputCounts.Clicked(gameObject);
        OnClick();
    }

    protected abstract void OnClick();

    public virtual void CloneInto(Behaviour clone, CloneMap map)
    {
        var copy = (Selectable)clone;
        copy.onPress.CopyFrom(onPress, map);
        copy.onRelease.CopyFrom(onRelease, map);
    }

    private Graphic? Graphic => targetGraphic ?? GetComponent<Graphic>();

    protected override void Update()
    {
        var target = isPressed ? pressScale : 1f;
        if (_bounce == target) return;
        _bounce = Mathf.MoveTowards(_bounce, target, Time.deltaTime * (1f - pressScale) / BounceTime);
        transform.localScale = _restScale * _bounce;
    }

    protected override void OnDisable()
    {
        if (isPressed) Release(Vector2.Zero, false);
        if (_bounce != 1f)
        {
            _bounce = 1f;
            transform.localScale = _restScale;
        }
    }
}
