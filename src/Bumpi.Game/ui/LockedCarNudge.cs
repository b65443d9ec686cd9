using System.Numerics;
using Bumpi.Audio;
using Bumpi.Platform;

namespace Bumpi.Ui;

/// <summary>
/// Answers a touch (or Enter) on a car that is still locked: the card wobbles like jelly, a soft low chime sounds and
/// a little note says where the car is won, for a few seconds. The car is not chosen.
/// </summary>
public sealed class LockedCarNudge : Behaviour
{
    public const float WobbleTime = 0.5f, ReasonTime = 2.5f, Stretch = 0.07f;

    /// <summary>What wobbles: the whole card slot.</summary>
    public Transform? wobble;
    /// <summary>The note that says why ("Win it in the capsule machine").</summary>
    public GameObject? obj_reason;
    public AudioFXObject? audio_locked;

    private float wobbleTime = -1f, reasonLeft;

    public bool wobbling => wobbleTime >= 0f;
    public bool reasonShown => obj_reason != null && obj_reason.activeSelf;

    public void OnClick_Locked()
    {
        wobbleTime = 0f;
        reasonLeft = ReasonTime;
        obj_reason?.SetActive(true);
        audio_locked?.Play(false);
    }

    protected override void LateUpdate()
    {
        if (reasonLeft > 0f)
        {
            reasonLeft -= Time.deltaTime;
            if (reasonLeft <= 0f) obj_reason?.SetActive(false);
        }
        if (wobbleTime < 0f || wobble == null) return;
        wobbleTime += Time.deltaTime;
        var done = wobbleTime >= WobbleTime;
        // Two and a half squashes, fading out: wide and low, then narrow and tall.
        var k = done ? 0f : Stretch * MathF.Sin(5f * MathF.PI * wobbleTime / WobbleTime) * (1f - wobbleTime / WobbleTime);
        wobble.localScale = new Vector3(1f + k, 1f - k, 1f);
        if (done) wobbleTime = -1f;
    }

    protected override void OnDisable()
    {
        if (wobble != null) wobble.localScale = Vector3.One;
        wobbleTime = -1f;
        reasonLeft = 0f;
        obj_reason?.SetActive(false);
    }
}
