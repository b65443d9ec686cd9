namespace Bumpi.Platform.Drawing;

/// <summary>What a tween animates. Colour and alpha go to the first tintable component of its object (or its target).</summary>
public enum TweenProperty { LocalPosition, LocalScale, Color, Alpha, Custom }
