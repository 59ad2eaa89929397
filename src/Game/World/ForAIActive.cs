using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;

namespace JungleJaws.Game.World;

/// <summary>Restarts an AI object: off at once, on again one second later. Each call starts its own wait.</summary>
public sealed class ForAIActive : Component
{
    public GameObject activeAI_ = null!;

    public void Active_AI()
    {
        activeAI_.SetActive(false);
        StartCoroutine(AI_Active());
    }

    private IEnumerator AI_Active()
    {
        yield return new WaitForSeconds(1f);
        activeAI_.SetActive(true);
    }
}
