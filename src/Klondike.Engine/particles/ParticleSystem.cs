using System.Numerics;

namespace Klondike.Engine;

/// <summary>
/// Small glowing particles emitted from the object's position while playing, drifting and fading in world
/// space. Simulated here; the window draws them under their parent's picture. Its randomness is its own, so
/// sparkles never change the deal a seed gives.
/// </summary>
public sealed class ParticleSystem : Component, IContinuousAnimation
{
    private readonly List<Particle> _particles = [];
    private readonly SystemRandomSource _random = new(12345);
    private float _emitDebt;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public float EmissionRate { get; set; } = 30f;

    public float Lifetime { get; set; } = 0.6f;

    public float Speed { get; set; } = 60f;

    public float Size { get; set; } = 18f;

    /// <summary>Spread of emission positions around the object, canvas units.</summary>
    public Vector2 Spread { get; set; } = new(60, 80);

    /// <summary>A drift every particle starts with, added to its random direction (canvas units per second).</summary>
    public Vector2 BaseVelocity { get; set; }

    /// <summary>Acceleration on every particle, canvas units per second squared (negative y falls).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Colours drawn from at random per particle; none gives every particle <see cref="Color"/>.</summary>
    public IReadOnlyList<Color>? Palette { get; set; }

    /// <summary>Largest turn of a particle, degrees per second either way; 0 keeps them upright.</summary>
    public float MaxSpin { get; set; }

    public int MaxParticles { get; set; } = 200;

    /// <summary>Advanced by its owner through <see cref="Simulate"/> instead of by itself each frame.</summary>
    public bool ManualSimulation { get; set; }

    public bool IsPlaying { get; private set; }

    public IReadOnlyList<Particle> Particles => _particles;

    public bool IsAnimating => IsPlaying || _particles.Count > 0;

    public void Play()
    {
        IsPlaying = true;
        Scene.MarkChanged();
    }

    public void Stop()
    {
        IsPlaying = false;
        _emitDebt = 0;
    }

    public void Clear()
    {
        _particles.Clear();
        Scene.MarkChanged();
    }

    protected override void OnDisable()
    {
        IsPlaying = false;
        _particles.Clear();
    }

    protected override void Update()
    {
        if (!ManualSimulation)
            Simulate(Time.UnscaledDeltaTime);
    }

    /// <summary>Moves, ages and emits particles over <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (!IsPlaying && _particles.Count == 0)
            return;
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            _particles[i] = p;
        }
        if (IsPlaying)
        {
            _emitDebt += EmissionRate * dt;
            var origin = Transform.Position;
            while (_emitDebt >= 1 && _particles.Count < MaxParticles)
            {
                _emitDebt -= 1;
                var angle = (float)(NextUnit() * Math.PI * 2);
                var speed = Speed * (0.4f + NextUnit() * 0.6f);
                _particles.Add(new Particle
                {
                    Position = new Vector2(origin.X + (NextUnit() - 0.5f) * Spread.X, origin.Y + (NextUnit() - 0.5f) * Spread.Y),
                    Velocity = BaseVelocity + new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed),
                    Tint = Palette is { Count: > 0 } palette ? palette[_random.Range(0, palette.Count)] : Color,
                    Spin = MaxSpin * (NextUnit() * 2 - 1),
                    Life = Lifetime * (0.6f + NextUnit() * 0.4f),
                    Size = Size * (0.5f + NextUnit() * 0.5f),
                });
            }
        }
        Scene.MarkChanged();
    }

    /// <summary>A uniform value in [0, 1), from the system's own generator.</summary>
    private float NextUnit() => _random.Range(0, 1 << 24) / (float)(1 << 24);
}

/// <summary>One particle in world space.</summary>
public record struct Particle
{
    public Vector2 Position { get; set; }

    public Vector2 Velocity { get; set; }

    public float Age { get; set; }

    public float Life { get; set; }

    public float Size { get; set; }

    public Color Tint { get; set; }

    public float Rotation { get; set; }

    public float Spin { get; set; }

    /// <summary>Fades in quickly and out slowly over its life.</summary>
    public readonly float Alpha => Life <= 0 ? 0 : Math.Clamp(Math.Min(Age / 0.08f, 1f - Age / Life), 0f, 1f);
}
