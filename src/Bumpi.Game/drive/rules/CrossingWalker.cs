using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Drive.Rules;

/// <summary>
/// One child of a crossing: where it stands across the road, which way it walks and its walk pictures (seen from the
/// front while it comes towards the viewer, from the back while it walks away). The crossing's
/// <see cref="CrossingWalkers"/> moves it; the child only shows what it is told.
/// </summary>
public sealed class CrossingWalker : Behaviour
{
    public enum Step { Off, Waiting, Walking, Leaving }

    public SpriteRenderer? spr_body;
    /// <summary>Coming towards the viewer: frame 0 stands, the others are the walk.</summary>
    public Sprite?[] spr_front = [];
    /// <summary>Going away from the viewer: frame 0 stands, the others are the walk.</summary>
    public Sprite?[] spr_back = [];

    public Step step { get; private set; }
    /// <summary>Local z across the road (+z further away) and the walking direction along it (+1 away, -1 towards the viewer).</summary>
    public float z { get; private set; }
    public float dir { get; private set; }
    /// <summary>Seconds this child waits after the group sets off, so the children walk one behind the other.</summary>
    public float delay;
    public float alpha { get; private set; }
    private float x;
    private float walked;

    public bool OnRoad(float nearEdge, float farEdge) => step == Step.Walking && z > nearEdge && z < farEdge;

    /// <summary>Stands the child on a kerb, facing the road, fading in.</summary>
    public void Wait(float localX, float localZ, float direction, float startDelay)
    {
        x = localX;
        z = localZ;
        dir = direction;
        delay = startDelay;
        walked = 0f;
        alpha = 0f;
        step = Step.Waiting;
        if (spr_body != null) spr_body.enabled = true;
        Show();
    }

    public void Walk() => step = Step.Walking;

    public void Leave() => step = Step.Leaving;

    public void Off()
    {
        step = Step.Off;
        alpha = 0f;
        if (spr_body != null) spr_body.enabled = false;
    }

    public void Fade(float delta)
    {
        alpha = Math.Clamp(alpha + delta, 0f, 1f);
        if (alpha <= 0f && step == Step.Leaving) Off();
        else Show();
    }

    /// <summary>Moves the child along its way by <paramref name="distance"/>; <paramref name="stride"/> is the way one picture lasts.</summary>
    public void Move(float distance, float stride)
    {
        z += dir * distance;
        walked += distance / stride;
        Show();
    }

    /// <summary>Stands still with both feet down (waiting for a car to go by).</summary>
    public void Stand()
    {
        walked = 0f;
        Show();
    }

    private void Show()
    {
        transform.localPosition = new Vector3(x, 0f, z);
        if (spr_body == null) return;
        spr_body.sortingOrder = CrossingWalkers.OrderAt(transform.position.Z);
        var frames = dir < 0f ? spr_front : spr_back;
        if (frames.Length > 0)
        {
            var moving = walked > 0f && frames.Length > 1;
            var frame = moving ? 1 + (int)walked % (frames.Length - 1) : 0;
            spr_body.sprite = frames[frame];
        }
        spr_body.color = Color.white.WithAlpha(alpha);
    }
}
