using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;

namespace JungleJaws.Game.World;

/// <summary>Removes a caught animal from the scene one second after the catch.</summary>
public sealed class Chachup : Component
{
    public GameObject animal_ = null!;

    public AudioSource? sound_;

    public void Disable_Animal() => Destroy(animal_, 1f);
}
