/*
 * Moves one capsule through its part of the draw, switching it between physics and scripted
 * motion. The body hangs still as kinematic until Drop hands it to physics; Magnify takes it back
 * and a routine slides it to the front. Shake then rocks it until ShakeStop clears the shared
 * flag. GachaMachine makes these calls in that order and leaves the time between them.
 */
using System.Collections;
using System.Numerics;
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Physics;

namespace Bumpi.Collection;

/// <summary>The capsule: hangs in the claws, falls when dropped, comes to the front, rattles.</summary>
public sealed class Capsule : Behaviour
{
    public SpriteRenderer? rend_capsule;
    public Sprite[] spr_capsules = [];
    public Rigidbody2D? rigidbody;
    public AudioFXObject? audio_drop;
    public AudioFXObject? audio_shake;
    public bool bShake;

    protected override void Awake()
    {
        if (rigidbody != null) rigidbody.isKinematic = true;
    }

    public void ShowCapsule()
    {
        if (rend_capsule == null) return;
        if (spr_capsules.Length > 0) rend_capsule.sprite = spr_capsules[Rand.Range(0, spr_capsules.Length)];
        rend_capsule.enabled = true;
    }

    public void HideCapsule()
    {
        if (rend_capsule != null) rend_capsule.enabled = false;
    }

    public void Drop()
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y, -1.5f);
        if (rigidbody != null) rigidbody.isKinematic = false;
        // The sound is timed from the release, not triggered by a collision, so a change to the
        // fall height or gravity needs a new delay.
        Invoke(PlayDropSound, 0.85f);
    }

    public void PlayDropSound() => audio_drop?.Play(false);

    public void Magnify()
    {
        // Speed left over from the fall is cleared so that the routine alone moves the capsule
        // from here on.
        if (rigidbody != null)
        {
            rigidbody.isKinematic = true;
            rigidbody.velocity = Vector2.Zero;
            rigidbody.angularVelocity = 0f;
        }
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y, -6f);
        StartRoutine(MagnifyAnimation());
    }

    public void Shake()
    {
        // Set before the routine starts, because its loop runs only while this is true.
        bShake = true;
        StartRoutine(ShakeCapsule());
        audio_shake?.Play(true);
    }

    public void ShakeStop()
    {
        audio_shake?.Stop();
        bShake = false;
    }

    private IEnumerator MagnifyAnimation()
    {
        var p0 = transform.localPosition;
        var s0 = transform.localScale;
        var target = new Vector3(0f, -7.5f, -6f);
        var t = 0f;
        while (true)
        {
            t = MathF.Min(t + Time.deltaTime, 1f);
            transform.localPosition = p0 + (target - p0) * t;
            // The scale runs twice as fast as the move: it reaches one at t = 0.5, half a second
            // in, while the position takes the full second.
            transform.localScale = s0 + (Vector3.One - s0) * MathF.Min(2f * t, 1f);
            if (t >= 1f) yield break;
            yield return null;
        }
    }

    private IEnumerator ShakeCapsule()
    {
        var a = transform.localEulerAngles;
        var b = a with { Z = a.Z - 10f };
        var t = 0f;
        while (bShake)
        {
            t += 10f * Time.deltaTime;
            // One swing of 10 degrees takes 0.1 seconds. Swapping the ends as t returns to 0 makes
            // the next swing start where this one ended.
            if (t >= 1f)
            {
                (a, b) = (b, a);
                t = 0f;
            }
            transform.localEulerAngles = a + (b - a) * t;
            yield return null;
        }
    }
}
