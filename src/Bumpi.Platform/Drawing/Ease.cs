namespace Bumpi.Platform.Drawing;

/// <summary>Shapes of a tween's progress from 0 to 1.</summary>
public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InOutSine, OutBack }
