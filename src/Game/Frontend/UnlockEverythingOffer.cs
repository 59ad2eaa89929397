using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.Persistence;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Frontend;

/// <summary>
/// The store's "unlock everything": after a rewarded advert has paid (at once without the reward switch) it
/// writes the two store unlocks and opens fourteen more missions, and says so in <see cref="doneText"/>.
/// The same unlock serves the mission screen.
/// </summary>
public sealed class UnlockEverythingOffer : Component
{
    /// <summary>Added to the unlocked missions while they are below it.</summary>
    public const int MissionStep = 14;

    /// <summary>Shown once the unlock is done (optional).</summary>
    public GameObject? doneText;

    /// <summary>Writes "p1" = 1 and "p2" = 2, and raises "UnlockedLevels" by fourteen while it is below fourteen.</summary>
    public static void Apply()
    {
        Prefs.SetInt(ProgressKeys.P1, 1);
        Prefs.SetInt(ProgressKeys.P2, 2);
        int unlocked = Prefs.GetInt(ProgressKeys.UnlockedLevels);
        if (unlocked < MissionStep)
            Prefs.SetInt(ProgressKeys.UnlockedLevels, unlocked + MissionStep);
    }

    public void Request() => RewardedGrant.Request(OnReward);

    private void OnReward()
    {
        RewardedGrant.Received(OnReward);
        StartCoroutine(Grant());
    }

    private IEnumerator Grant()
    {
        yield return new WaitForSeconds(0.1f);
        Apply();
        if (doneText.IsLive())
            doneText!.SetActive(true);
    }
}
