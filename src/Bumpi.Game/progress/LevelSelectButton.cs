using Bumpi.Platform;

namespace Bumpi.Progress;

/// <summary>Marks a level button; it has no behaviour of its own.</summary>
public sealed class LevelSelectButton : Behaviour
{
}
