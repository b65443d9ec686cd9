using System.Numerics;

namespace Bumpi.Platform.Drawing;

/// <summary>
/// Animates one property from <see cref="from"/> to <see cref="to"/> over <see cref="duration"/> seconds
/// after <see cref="delay"/>, eased, once or looping. Positions and scales use x, y, z; colours x, y, z, w as
/// r, g, b, a; alpha only x. It waits until told to play unless <see cref="playOnEnable"/> is set.
/// </summary>
public sealed class Tween : Behaviour
{
    private float _elapsed;

    public TweenProperty property { get; set; }
    public Vector4 from { get; set; }
    public Vector4 to { get; set; }
    public float duration { get; set; } = 1f;
    public float delay { get; set; }
    public Ease ease { get; set; }
    public TweenLoop loop { get; set; }
    /// <summary>Number of cycles for a looping tween; 0 or less repeats for ever.</summary>
    public int loopCount { get; set; }
    public bool playOnEnable { get; set; }
    /// <summary>Receives colour and alpha; the first tintable component of this object when not set.</summary>
    public ITintable? target { get; set; }
    /// <summary>Receives the value of a <see cref="TweenProperty.Custom"/> tween.</summary>
    public Action<Vector4>? apply { get; set; }
    public Action? onComplete { get; set; }

    public bool isPlaying { get; private set; }
    /// <summary>Seconds played since the last restart, delay included.</summary>
    public float elapsed => _elapsed;

    /// <summary>Goes back to the beginning (the start value shows at once) and plays.</summary>
    public void Restart()
    {
        _elapsed = 0f;
        isPlaying = true;
        Apply(0f);
    }

    /// <summary>Plays on from where it was paused; a finished tween stays finished until restarted.</summary>
    public void Play()
    {
        if (!IsFinished(_elapsed)) isPlaying = true;
    }

    /// <summary>Holds the current value.</summary>
    public void Pause() => isPlaying = false;

    protected override void OnEnable()
    {
        if (playOnEnable) Restart();
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        _elapsed += Time.deltaTime;
        if (_elapsed < delay) return;
        if (IsFinished(_elapsed))
        {
            isPlaying = false;
            Apply(loop == TweenLoop.PingPong && loopCount % 2 == 0 ? 0f : 1f);
            onComplete?.Invoke();
            return;
        }
        Apply(Progress(_elapsed - delay));
    }

    private bool IsFinished(float elapsed)
    {
        var cycles = loop == TweenLoop.Once ? 1 : loopCount;
        return cycles > 0 && elapsed - delay >= MathF.Max(duration, 0f) * cycles;
    }

    // Progress within the current cycle, 0..1.
    private float Progress(float time)
    {
        if (duration <= 0f) return 1f;
        var cycle = MathF.Floor(time / duration);
        var t = time / duration - cycle;
        return loop == TweenLoop.PingPong && cycle % 2 == 1 ? 1f - t : t;
    }

    private void Apply(float progress)
    {
        var value = Vector4.Lerp(from, to, Easing.Evaluate(ease, progress));
        switch (property)
        {
            case TweenProperty.LocalPosition:
                transform.localPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case TweenProperty.LocalScale:
                transform.localScale = new Vector3(value.X, value.Y, value.Z);
                break;
            case TweenProperty.Color when Tint() is { } tint:
                tint.color = new Color(value.X, value.Y, value.Z, value.W);
                break;
            case TweenProperty.Alpha when Tint() is { } tint:
                tint.color = tint.color.WithAlpha(value.X);
                break;
            case TweenProperty.Custom:
                apply?.Invoke(value);
                break;
        }
    }

    private ITintable? Tint() => target ?? gameObject.GetComponent<ITintable>();
}
