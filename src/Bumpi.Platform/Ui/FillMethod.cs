namespace Bumpi.Platform.Ui;

/// <summary>How a filled image shows its fill amount. Horizontal origin 0 is the left, vertical 0 the bottom;
/// radial origin 0 is the bottom, 1 the right, 2 the top, 3 the left.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
