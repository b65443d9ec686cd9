using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Drive.Vehicles;

/// <summary>One hit-point mark: its animator shows or hides it.</summary>
public sealed class HPPoint_Object : Behaviour
{
    public const string State_Show = "HP_Point_Show";
    public const string State_Hide = "HP_Point_Hide";

    private SpriteAnimator? anim;

    public SpriteAnimator? ani
    {
        get
        {
            if (!Alive(anim)) anim = GetComponent<SpriteAnimator>();
            return anim;
        }
    }

    /// <summary>The state last asked for, also before the mark's first frame.</summary>
    public string? State { get; private set; }

    public void Play_Show() => Play(State_Show);

    public void Play_Hide() => Play(State_Hide);

    private void Play(string state)
    {
        State = state;
        ani?.Play(state);
    }
}
