using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Game.World.Civilians;

/// <summary>
/// The standing civilian: no navigation, it only falls when a "Hit" shape touches it and is gone 2.5 seconds
/// later. <see cref="LookAt"/>, bound in scene data, makes it stop being a target.
/// </summary>
public sealed class Lad_Civilains : Component
{
    /// <summary>Seconds the fallen civilian lies before it goes.</summary>
    public const float LyingSeconds = 2.5f;

    public bool isDead;

    private Animator? animator;

    /// <summary>The death sound, also played by <see cref="LookAt"/>.</summary>
    public AudioSource? sound_;

    /// <summary>Switches the civilian's collision shape off (later bites pass it by) and plays its sound; a
    /// civilian without a shape has nothing to switch and only stops the sound.</summary>
    public void LookAt()
    {
        var shape = GetComponent<Collider>();
        if (!sound_.IsLive())
        {
            if (shape is not null)
                shape.enabled = false;
            return;
        }

        if (shape is not null)
        {
            shape.enabled = false;
            sound_!.Play();
        }
        else
        {
            sound_!.Stop();
        }
    }

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (CivilianDeath.Bitten(this, other, isDead))
            Die();
    }

    private void Die()
    {
        if (isDead)
            return;
        isDead = true;
        if (animator.IsLive())
            animator!.SetBool("Dead", true);
        Engine.Log.Info(name + " has been hit and died.");
        if (GetComponent<Collider>() is { } shape)
            shape.enabled = false;
        if (sound_.IsLive())
            sound_!.Play();
        Destroy(gameObject, LyingSeconds);
    }
}
