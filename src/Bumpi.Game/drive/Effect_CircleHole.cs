using System.Collections;
using System.Numerics;
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;

namespace Bumpi.Drive;

/// <summary>
/// The iris: a round opening on the user-interface canvas that follows the player's car. It opens at the
/// start of a drive (300 → 2000 canvas units wide in half a second) and closes at the goal (to 300, a rest of
/// one second, then shut in a third of a second). In calm mode there is no wipe: the view stands open from the start
/// and stays open at the goal.
/// </summary>
public sealed class Effect_CircleHole : Behaviour
{
    public const float circlesize = 2000f;
    public const float cirlce_mini = 0.15f;

    public Transform? target;
    public RectTransform? canvasRectTransform;
    public RectTransform? myRectTransform;
    public Routine? routine_show;
    public Routine? routine_hide;
    public AudioClip? clip_close;
    public AudioClip? clip_swish;

    private bool calm;

    protected override void Awake() => calm = CalmPlay.On;

    /// <summary>The iris is opening or open (false while closing or shut).</summary>
    public bool IsOpening { get; private set; }

    public void TargetPositionChange()
    {
        if (target == null || myRectTransform == null) return;
        var cam = Camera.main;
        if (cam == null) return;
        var v = cam.WorldToViewportPoint(target.position);
        var size = CanvasSize;
        // Viewport coordinates run from 0 to 1 across the view, while this offset counts from the
        // canvas middle, so half the size comes off: on a canvas 1000 wide, X 0.75 gives 750 - 500
        // = 250.
        myRectTransform.anchoredPosition = new Vector2(v.X * size.X - size.X * 0.5f, v.Y * size.Y - size.Y * 0.5f);
    }

    public void Show()
    {
        StopRoutine(routine_hide);
        routine_hide = null;
        StopRoutine(routine_show);
        IsOpening = true;
        if (calm)
        {
            routine_show = null;
            Place(circlesize, Height);
            return;
        }
        routine_show = StartRoutine(Play_Show());
    }

    public void Hide()
    {
        StopRoutine(routine_show);
        routine_show = null;
        StopRoutine(routine_hide);
        IsOpening = false;
        if (calm)
        {
            routine_hide = null;
            return;
        }
        routine_hide = StartRoutine(Play_Hide());
    }

    private Vector2 CanvasSize
    {
        get
        {
            if (canvasRectTransform == null) return CanvasSpace.Size;
            var r = canvasRectTransform.rect;
            return new Vector2(r.width, r.height);
        }
    }

    private IEnumerator Play_Show()
    {
        TargetPositionChange();
        // The height is read once and handed back unchanged on each step, so only the width
        // animates.
        var h = Height;
        AudioFX_Manager.Instance?.PlayOneShot(clip_swish);
        var t = 0f;
        while (true)
        {
            t = MathF.Min(t + 2f * Time.deltaTime, 1f);
            // Halfway, at t = 0.5, the factor is 0.15 + 0.85 * 0.5 = 0.575, which makes the width
            // 1150.
            Place((cirlce_mini + (1f - cirlce_mini) * t) * circlesize, h);
            if (t >= 1f) yield break;
            yield return null;
        }
    }

    private IEnumerator Play_Hide()
    {
        TargetPositionChange();
        var h = Height;
        AudioFX_Manager.Instance?.PlayOneShot(clip_swish);
        var t = 0f;
        while (true)
        {
            t = MathF.Min(t + 2f * Time.deltaTime, 1f);
            // Closing starts from the full 2000 whatever width an interrupted opening had reached,
            // and ends at 300.
            Place((1f + (cirlce_mini - 1f) * t) * circlesize, h);
            if (t >= 1f) break;
            yield return null;
        }
        // Place is not called during the rest, so the iris stays where the target last was.
        yield return Wait.Seconds(1f);
        AudioFX_Manager.Instance?.PlayOneShot(clip_close);
        t = 0f;
        while (true)
        {
            t = MathF.Min(t + 3f * Time.deltaTime, 1f);
            Place(cirlce_mini * (1f - t) * circlesize, h);
            if (t >= 1f) yield break;
            yield return null;
        }
    }

    private float Height => myRectTransform?.sizeDelta.Y ?? circlesize;

    private void Place(float width, float height)
    {
        TargetPositionChange();
        if (myRectTransform != null) myRectTransform.sizeDelta = new Vector2(width, height);
    }
}
