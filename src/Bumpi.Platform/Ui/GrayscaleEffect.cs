namespace Bumpi.Platform.Ui;

/// <summary>Draws the graphics of its object without colour (locked items).</summary>
public sealed class GrayscaleEffect : Behaviour
{
    /// <summary>How grey the picture turns, 0 to 1; the backend draws any strength above 0 fully grey.</summary>
    public float strength { get; set { field = Mathf.Clamp01(value); } } = 1f;

    /// <summary>The sprite the effect was last applied to.</summary>
    public Sprite? appliedSprite { get; private set; }

    public bool grayscale => strength > 0f;

    /// <summary>Applies the effect to the image's current picture (call after changing the sprite).</summary>
    public void Refresh() => appliedSprite = GetComponent<Image>()?.sprite;

    protected override void Awake() => Refresh();
}
