using Bumpi.Platform;

namespace Bumpi.Drive;

/// <summary>The crash animation on the drive screen.</summary>
public sealed class DriveEffect : Behaviour
{
    public void Show_CrashEffect() { }
}
