namespace Bumpi.App;

/// <summary>The player car as a dump shows it.</summary>
public sealed record CarDump(float x, int lane, float z, float speed, int hp);
