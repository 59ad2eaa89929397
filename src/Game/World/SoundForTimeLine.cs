using System.Collections;
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;

namespace JungleJaws.Game.World;

/// <summary>Plays a cut-scene's sound twice: 2.5 s after it starts and 2.5 s after that.</summary>
public sealed class SoundForTimeLine : Component
{
    public AudioSource sound_ = null!;

    protected override void Start() => StartCoroutine(Playe_());

    private IEnumerator Playe_()
    {
        yield return new WaitForSeconds(2.5f);
        sound_.Play();
        yield return new WaitForSeconds(2.5f);
        sound_.Play();
    }
}
