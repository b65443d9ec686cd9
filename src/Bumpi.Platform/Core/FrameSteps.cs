using System.Collections;

namespace Bumpi.Platform;

/// <summary>
/// A routine body made of one step a frame: the step runs at the start and then once every frame, until it returns
/// false. A component keeps one and starts it again and again (see <see cref="Behaviour.StartRoutine(ref Routine?, IEnumerator)"/>):
/// unlike an iterator it is made once.
/// </summary>
public sealed class FrameSteps(Func<bool> step) : IEnumerator
{
    public object? Current => null;

    public bool MoveNext() => step();

    public void Reset() { }
}
