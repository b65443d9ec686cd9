namespace Bumpi.Platform.Drawing;

/// <summary>Anything with a tint colour that a tween can animate (sprite renderers, UI images and labels).</summary>
public interface ITintable
{
    Color color { get; set; }
}
