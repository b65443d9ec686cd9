namespace Bumpi.Platform.Drawing.Skeletal;

/// <summary>A named animation of a skeleton: its length in seconds and its timelines.</summary>
public sealed record SkeletonClip(string Name, float Duration, IReadOnlyList<SkeletonTimeline> Timelines);
