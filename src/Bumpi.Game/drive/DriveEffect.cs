using Bumpi.Platform;
using Bumpi.Platform.Drawing.Skeletal;

namespace Bumpi.Drive;

/// <summary>The crash animation on the drive screen: a burst of stars and puffs where the car hit.</summary>
public sealed class DriveEffect : Behaviour
{
    public const string CrashAnimation = "animation";

    public SkeletonAnimation? anim_Crash;
    private bool calm;

    protected override void Awake() => calm = CalmPlay.On;

    /// <summary>Shows the crash graphic and plays its animation once, from the start; none in calm mode.</summary>
    public void Show_CrashEffect()
    {
        if (anim_Crash == null || calm) return;
        anim_Crash.gameObject.SetActive(true);
        anim_Crash.SetAnimation(0, CrashAnimation, false);
    }

    public void Hide_CrashEffect() => anim_Crash?.gameObject.SetActive(false);

    protected override void LateUpdate()
    {
        // The burst ends faded out; put the graphic away then, so that a finished burst costs nothing.
        if (anim_Crash != null && anim_Crash.gameObject.activeSelf && anim_Crash.AnimationState?.GetCurrent(0) is { isComplete: true })
            Hide_CrashEffect();
    }
}
