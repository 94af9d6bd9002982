using Klondike.Engine;

namespace Dravik.Controller.Additional;

/// <summary>
/// Draws the particle effect on its own object inside the interface, in drawing order with the screen it is
/// on (so a screen's stars lie over its panel and fade with it). It drives the effect on real time, so the
/// stars keep moving while the game's clock is paused; without an effect on its object it switches off.
/// </summary>
public sealed class UIParticleSystem : Behaviour
{
    public ParticleSystem? particles;

    /// <summary>Starts the effect each time its screen shows (the win screen's stars).</summary>
    public bool playOnEnable = true;

    protected override void Awake()
    {
        particles = GetComponent<ParticleSystem>();
        if (particles != null)
            particles.ManualSimulation = true;
    }

    protected override void OnEnable()
    {
        if (playOnEnable)
            particles?.Play();
    }

    protected override void Update()
    {
        if (particles == null)
        {
            Enabled = false;
            return;
        }
        particles.Simulate(Time.UnscaledDeltaTime);
    }
}
