using System.Numerics;

namespace Bumpi.Platform.Drawing;

/// <summary>
/// Shows a sprite at its object's world position, scale and z rotation. Higher <see cref="sortingOrder"/>
/// is drawn on top; within one order, objects further away (+z) are drawn first.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IWorldDrawable, ITintable
{
    internal readonly long sequence = DrawSequence.Next();

    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public int sortingOrder { get; set; }
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    /// <summary>Drawn without colour (the locked look); read at drawing time, so no refresh is needed.</summary>
    public bool grayscale { get; set; }
    /// <summary>Lies on the road (x–z plane) like a lane mark instead of standing up.</summary>
    public bool flat { get; set; }

    void IWorldDrawable.CollectDraws(List<SpriteDraw> into)
    {
        if (sprite == null || color.a <= 0f) return;
        var scale = transform.lossyScale;
        var size = sprite.worldSize * new Vector2(scale.X, flat ? scale.Z : scale.Y);
        if (flipX) size.X = -size.X;
        if (flipY) size.Y = -size.Y;
        into.Add(new SpriteDraw(sprite, transform.position, sprite.pivot, size, transform.worldRotationZ, color, grayscale, flat, sortingOrder, sequence, 0));
    }
}
