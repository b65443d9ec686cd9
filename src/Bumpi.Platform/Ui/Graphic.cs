using System.Numerics;
using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>A UI element that draws inside its rectangle and can be hit by the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this element (and so stop it reaching what lies behind).</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    protected override void Awake() => RectTransform.Of(gameObject);

    /// <summary>Draws the element with the opacity of its groups. Reads state only.</summary>
    public abstract void Draw(IGraphics graphics, float alpha);

    public virtual bool Raycast(Vector2 canvasPoint) => rectTransform.canvasRect.Contains(canvasPoint);

    /// <summary>The size the element would like, in canvas units (for fitters and layouts).</summary>
    public virtual Vector2 preferredSize => rectTransform.sizeDelta;

    protected Color Tint(float alpha) => color with { a = color.a * alpha };
}
