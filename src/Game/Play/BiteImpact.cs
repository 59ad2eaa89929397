using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Effects;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Game.Play;

/// <summary>
/// Lets a bite that lands be felt: on the jaws' volume (switched on only while the animal bites), the first thing
/// of the world it closes on in a bite snaps with <see cref="sound"/> and throws <see cref="burst"/>. Closing on
/// the animal's own body does not count.
/// </summary>
public sealed class BiteImpact : Component
{
    public AudioSource? sound;

    public ParticleEmitter? burst;

    private bool _landed;

    protected override void OnEnable() => _landed = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_landed || !isActiveAndEnabled || IsOwnBody(other))
            return;
        _landed = true;
        if (sound.IsLive())
            sound!.Play();
        if (burst.IsLive())
            burst!.Play();
    }

    private bool IsOwnBody(Collider other)
    {
        // The jaws sit on the animal: anything on that animal is its own body.
        var body = transform.parent ?? transform;
        for (var t = other.transform; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, body))
                return true;
        }

        return false;
    }
}
