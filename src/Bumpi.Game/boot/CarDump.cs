namespace Bumpi.Boot;

/// <summary>The player car as a dump shows it; <paramref name="failures"/> are the failure types it booked this drive, in order.</summary>
public sealed record CarDump(float x, int lane, float z, float speed, int hp, IReadOnlyList<int> failures);
