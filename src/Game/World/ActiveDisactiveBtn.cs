using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;

namespace JungleJaws.Game.World;

/// <summary>Flashes a button on for 0.1 s of game time when its scene starts.</summary>
public sealed class ActiveDisactiveBtn : Component
{
    public GameObject btn = null!;

    protected override void Start()
    {
        btn.SetActive(true);
        StartCoroutine(FalseBtn());
    }

    private IEnumerator FalseBtn()
    {
        yield return new WaitForSeconds(0.1f);
        btn.SetActive(false);
    }
}
