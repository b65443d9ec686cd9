namespace Bumpi.Platform.Drawing;

/// <summary>How a tween repeats: not at all, from the start again, or back and forth.</summary>
public enum TweenLoop { Once, Restart, PingPong }
