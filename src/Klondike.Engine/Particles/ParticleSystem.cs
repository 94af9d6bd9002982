/*
 * Each Update first ages and moves the live particles, then emits new ones while playing, so a new
 * particle is not moved until the next frame. Stop lets the living particles finish, while Clear
 * and disabling drop them at once. Time is unscaled, so a paused game does not freeze them.
 */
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
    /// <summary>
    /// The fixed seed makes each system draw the same sequence of random numbers.
    /// </summary>
    private readonly System.Random _random = new(12345);
    /// <summary>
    /// Fraction of a particle still owed: at rate 30 and 60 frames a second each frame adds 0.5, so
    /// one appears every second frame.
    /// </summary>
    private float _emitDebt;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public float EmissionRate { get; set; } = 30f;

    public float Lifetime { get; set; } = 0.6f;

    public float Speed { get; set; } = 60f;

    public float Size { get; set; } = 18f;

    /// <summary>Spread of emission positions around the object, canvas units.</summary>
    public Vector2 Spread { get; set; } = new(60, 80);

    public bool IsPlaying { get; private set; }

    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>
    /// Stays true after Stop until the last particle has expired.
    /// </summary>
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
        var dt = Time.UnscaledDeltaTime;
        if (!IsPlaying && _particles.Count == 0)
            return;
        // Backwards, so RemoveAt shifts only entries already visited.
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Position += p.Velocity * dt;
            // Particle is a struct, so the changed copy must be written back.
            _particles[i] = p;
        }
        if (IsPlaying)
        {
            _emitDebt += EmissionRate * dt;
            var origin = Transform.Position;
            // At 200 particles the debt is kept rather than spent, and fills places as they free
            // up.
            while (_emitDebt >= 1 && _particles.Count < 200)
            {
                _emitDebt -= 1;
                var angle = (float)(_random.NextDouble() * Math.PI * 2);
                // Between 40 and 100 percent of Speed: 24 to 60 at the default.
                var speed = Speed * (0.4f + (float)_random.NextDouble() * 0.6f);
                _particles.Add(new Particle
                {
                    Position = new Vector2(origin.X + ((float)_random.NextDouble() - 0.5f) * Spread.X, origin.Y + ((float)_random.NextDouble() - 0.5f) * Spread.Y),
                    Velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed),
                    Life = Lifetime * (0.6f + (float)_random.NextDouble() * 0.4f),
                    Size = Size * (0.5f + (float)_random.NextDouble() * 0.5f),
                });
            }
        }
        Scene.MarkChanged();
    }

    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        /// <summary>
        /// With Life 0.6, Alpha at Age 0.04 is min(0.5, 0.93) = 0.5.
        /// </summary>
        public float Life;
        public float Size;

        /// <summary>Fades in quickly and out slowly over its life.</summary>
        public readonly float Alpha => Life <= 0 ? 0 : Math.Clamp(Math.Min(Age / 0.08f, 1f - Age / Life), 0f, 1f);
    }
}
