using Bumpi.Platform;
using Bumpi.Platform.Drawing.Skeletal;

namespace Bumpi.Drive;

/// <summary>The crash animation on the drive screen.</summary>
public sealed class DriveEffect : Behaviour
{
    public const string CrashAnimation = "animation";

    public SkeletonAnimation? anim_Crash;

    public void Show_CrashEffect()
    {
        if (anim_Crash == null) return;
        anim_Crash.gameObject.SetActive(true);
        anim_Crash.SetAnimation(0, CrashAnimation, false);
    }

    public void Hide_CrashEffect() => anim_Crash?.gameObject.SetActive(false);
}
