using System.Diagnostics.Tracing;

namespace Bumpi.Bench;

/// <summary>
/// Marks the start of each measured drive frame in a runtime trace, so that a trace taken with the runtime's
/// allocation events (see docs/benchmarks.md) can be cut into frames. Costs nothing while no trace listens.
/// </summary>
[EventSource(Name = "Bumpi-Bench")]
internal sealed class FrameMarks : EventSource
{
    public static readonly FrameMarks Log = new();

    [Event(1, Level = EventLevel.Informational)]
    public void Frame(int course, int frame)
    {
        if (IsEnabled()) WriteEvent(1, course, frame);
    }
}
