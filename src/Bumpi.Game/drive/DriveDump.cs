namespace Bumpi.Drive;

/// <summary>The drive as a dump shows it: its state, the goal distance, the course's lanes and the backdrop shown.</summary>
public sealed record DriveDump(string state, float goalDistance, int lanes, string backdrop);
