using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Effects;
using JungleJaws.Engine.Locomotion;

namespace JungleJaws.Game.Play;

/// <summary>
/// Shows the animal meeting the water: a splash and its sound when it slides in, and a wake trailing behind while
/// it swims along (none while it floats still).
/// </summary>
public sealed class WaterFeedback : Component
{
    public ParticleEmitter? splash;

    public AudioSource? splashSound;

    /// <summary>A looping emitter at the animal's tail; it runs only while the animal swims faster than <see cref="wakeSpeed"/>.</summary>
    public ParticleEmitter? wake;

    public float wakeSpeed = 0.4f;

    private AnimalLocomotion? _animal;
    private bool _wasSwimming;

    protected override void Start()
    {
        _animal = GetComponent<AnimalLocomotion>();
        _wasSwimming = _animal.IsLive() && _animal!.isSwimming;
        if (wake.IsLive())
            wake!.Stop();
    }

    protected override void Update()
    {
        if (!_animal.IsLive())
            return;
        bool swimming = _animal!.isSwimming;
        if (swimming && !_wasSwimming)
        {
            if (splash.IsLive())
                splash!.Play();
            if (splashSound.IsLive())
                splashSound!.Play();
        }

        _wasSwimming = swimming;
        if (!wake.IsLive())
            return;
        var v = _animal.velocity;
        bool moving = swimming && v.X * v.X + v.Z * v.Z > wakeSpeed * wakeSpeed;
        if (moving && !wake!.isEmitting)
            wake.Play();
        else if (!moving && wake!.isEmitting)
            wake.Stop();
    }
}
