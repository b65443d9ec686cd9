namespace Bumpi.Platform.Drawing;

/// <summary>
/// A sprite animation state machine played by state name. Each frame it shows goes to the sprite renderer
/// of its object (or <see cref="target"/>) and to <see cref="onFrame"/> (for UI images).
/// </summary>
public sealed class SpriteAnimator : Behaviour
{
    private SpriteAnimState? _state;
    private float _time;
    private int _frame = -1;

    public List<SpriteAnimState> states { get; set; } = new();
    /// <summary>Played whenever the animator becomes active, when set.</summary>
    public string? defaultState { get; set; }
    public SpriteRenderer? target { get; set; }
    public Action<Sprite?>? onFrame { get; set; }

    public string? currentState => _state?.name;
    public int frameIndex => _frame;
    public bool isPlaying { get; private set; }
    /// <summary>Time played in the current state over its length (past 1 for looping states).</summary>
    public float normalizedTime => _state == null || _state.length <= 0 ? 0f : _time / _state.length;

    public void AddState(string name, Sprite?[] frames, float framesPerSecond = 12f, bool loop = false, string? next = null) =>
        states.Add(new SpriteAnimState { name = name, frames = frames, framesPerSecond = framesPerSecond, loop = loop, next = next });

    /// <summary>Starts a state from its first frame; an unknown name is logged and changes nothing.</summary>
    public void Play(string stateName)
    {
        SpriteAnimState? state = null;
        foreach (var s in states)
            if (s.name == stateName) { state = s; break; }
        if (state == null)
        {
            Log.Warning($"Animator on '{gameObject.name}' has no state '{stateName}'.");
            return;
        }
        _state = state;
        _time = 0f;
        _frame = -1;
        isPlaying = true;
        ShowFrame(0);
    }

    protected override void OnEnable()
    {
        if (defaultState != null) Play(defaultState);
    }

    protected override void Update()
    {
        if (!isPlaying || _state == null) return;
        _time += Time.deltaTime;
        var count = _state.frames.Length;
        var frame = (int)(_time * _state.framesPerSecond);
        if (frame >= count)
        {
            if (_state.loop && count > 0) frame %= count;
            else if (_state.next != null) { Play(_state.next); return; }
            else
            {
                isPlaying = false;
                frame = count - 1;
            }
        }
        ShowFrame(frame);
    }

    private void ShowFrame(int frame)
    {
        if (_state == null || frame == _frame || frame < 0 || frame >= _state.frames.Length) return;
        _frame = frame;
        var sprite = _state.frames[frame];
        var renderer = target ?? gameObject.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.sprite = sprite;
        onFrame?.Invoke(sprite);
    }
}
