using System.Numerics;
using Bumpi.Audio;
using Bumpi.Drive.Vehicles;
using Bumpi.Platform;

namespace Bumpi.Ui;

/// <summary>
/// Answers a lane key that finds no lane on its side (the car already in the edge lane): the car's look bumps a
/// little towards that side and back, with a soft knock, so that a child sees the key was heard and there is no
/// more road that way. Only the look moves; the car, its lane and its collider stay where they are.
/// </summary>
public sealed class LaneEdgeBump : Behaviour
{
    /// <summary>How far the look leans out (world units across the lanes; a lane is 0.64) and for how long.</summary>
    public const float Depth = 0.12f, Duration = 0.22f;

    public User_Car? car;
    /// <summary>The car's look, which hangs from its own place under the car.</summary>
    public Transform? look;
    public AudioFXObject? audio_bump;

    private float elapsed = -1f;
    private int side;

    public bool bumping => elapsed >= 0f;

    /// <summary>The refused direction: -1 up the screen (towards the centre line), 1 down (towards the kerb).</summary>
    public void Bump(int direction)
    {
        if (car == null || car.bPause) return;
        side = Math.Sign(direction);
        elapsed = 0f;
        audio_bump?.Play(false);
    }

    protected override void LateUpdate()
    {
        if (elapsed < 0f || look == null) return;
        elapsed += Time.deltaTime;
        var done = elapsed >= Duration;
        var lean = done ? 0f : MathF.Sin(MathF.PI * elapsed / Duration);
        // Up the screen is towards larger z.
        var p = look.localPosition;
        look.localPosition = new Vector3(p.X, p.Y, -side * Depth * lean);
        if (done) elapsed = -1f;
    }

    protected override void OnDisable()
    {
        if (look != null) look.localPosition = new Vector3(look.localPosition.X, look.localPosition.Y, 0f);
        elapsed = -1f;
    }
}
