namespace Bumpi.Platform.Drawing.Skeletal;

/// <summary>How a timeline moves between two keys: straight, eased in and out, or holding the first key.</summary>
public enum KeyCurve { Linear, Smooth, Step }
