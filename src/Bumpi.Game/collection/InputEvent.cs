using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Collection;

/// <summary>A touchable object of the capsule machine: reports a press going down and up on its collider, and shows its pressed look meanwhile.</summary>
public sealed class InputEvent : Behaviour
{
    public Action<bool>? onPress;

    /// <summary>Shown while pressed on the renderer, when set.</summary>
    public SpriteRenderer? rend;
    public Sprite? spr_normal;
    public Sprite? spr_pressed;

    public bool isPressed { get; private set; }

    protected override void OnPointerDown(Vector2 screenPoint)
    {
        isPressed = true;
        if (rend != null && spr_pressed != null) rend.sprite = spr_pressed;
        onPress?.Invoke(true);
    }

    protected override void OnPointerUp(Vector2 screenPoint)
    {
        isPressed = false;
        if (rend != null && spr_normal != null) rend.sprite = spr_normal;
        onPress?.Invoke(false);
    }
}
