using System.Numerics;

namespace Bumpi.Platform.Drawing;

/// <summary>
/// A burst of sprites from the object's position: each flies off in a random direction of the screen
/// plane with a random speed, size and lifetime, falls with <see cref="gravity"/> and fades out.
/// </summary>
public sealed class ParticleBurst : Behaviour, IWorldDrawable
{
    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size, Rotation, Spin;
    }

    private readonly List<Particle> _particles = new();
    internal readonly long sequence = DrawSequence.Next();

    public Sprite? sprite { get; set; }
    public int count { get; set; } = 12;
    public float speedMin { get; set; } = 0.5f;
    public float speedMax { get; set; } = 1.5f;
    public float lifetimeMin { get; set; } = 0.4f;
    public float lifetimeMax { get; set; } = 0.8f;
    /// <summary>Size as a multiple of the sprite's own size.</summary>
    public float sizeMin { get; set; } = 0.5f;
    public float sizeMax { get; set; } = 1f;
    /// <summary>Most degrees per second a particle turns, either way.</summary>
    public float spinMax { get; set; } = 180f;
    /// <summary>World units per second squared, downwards.</summary>
    public float gravity { get; set; }
    public Color color { get; set; } = Color.white;
    public int sortingOrder { get; set; }
    public bool playOnEnable { get; set; }

    public bool isPlaying => _particles.Count > 0;
    public int particleCount => _particles.Count;

    /// <summary>Emits <see cref="count"/> particles at once, on top of any still flying.</summary>
    public void Play()
    {
        var origin = transform.position;
        for (var i = 0; i < count; i++)
        {
            var angle = Rand.Range(0f, 360f) * Mathf.Deg2Rad;
            var speed = Rand.Range(speedMin, speedMax);
            _particles.Add(new Particle
            {
                Position = origin,
                Velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0f),
                Life = MathF.Max(Rand.Range(lifetimeMin, lifetimeMax), 0.01f),
                Size = Rand.Range(sizeMin, sizeMax),
                Spin = Rand.Range(-spinMax, spinMax),
            });
        }
    }

    public void Stop() => _particles.Clear();

    protected override void OnEnable()
    {
        // Room for one burst from the start, so that the first one (a crash in the middle of a drive) allocates nothing.
        _particles.EnsureCapacity(count);
        if (playOnEnable) Play();
    }

    protected override void OnDisable() => _particles.Clear();

    protected override void Update()
    {
        var dt = Time.deltaTime;
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { _particles.RemoveAt(i); continue; }
            p.Velocity.Y -= gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            _particles[i] = p;
        }
    }

    void IWorldDrawable.CollectDraws(List<SpriteDraw> into)
    {
        if (sprite == null) return;
        var scale = transform.lossyScale;
        for (var i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            var tint = color.WithAlpha(color.a * (1f - p.Age / p.Life));
            var size = sprite.worldSize * p.Size * new Vector2(scale.X, scale.Y);
            into.Add(new SpriteDraw(sprite, p.Position, sprite.pivot, size, p.Rotation, tint, false, false, sortingOrder, sequence, i));
        }
    }
}
