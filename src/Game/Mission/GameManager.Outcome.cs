using System.Collections;
using System.Globalization;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.Persistence;
using JungleJaws.Game.Names;
using JungleJaws.Game.Services;

namespace JungleJaws.Game.Mission;

// The outcome of a mission: completion with its winning moment, the win and the fail, and the countdown's label.
public sealed partial class GameManager
{
    public const int WinReward = 250;
    public const int FailReward = 50;

    private const float WinningEffectDelaySeconds = 0.2f;
    private const float StarPanelDelaySeconds = 1f;

    /// <summary>
    /// Completes the current mission: its completion list, then the winning moment and the win. A mission whose
    /// fail panel is up has ended: targets taken behind it win nothing.
    /// </summary>
    public void CurrentActivityComplete()
    {
        if (OutcomeShown)
            return;
        AdmobAdsManager.ShowInterstitialAd();
        currentActivity.ActivityComplete();
        UIElements.playerControls.SetActive(false);
        gt.activateTImer = false;
        StartCoroutine(GameWinn());
        particle.SetActive(true);
        GameRateScript.Instance?._CallReviewFun();
    }

    /// <summary>
    /// Fails the current mission: its fail list, then the fail panel. The countdown goes on. A mission ends once:
    /// one with fail conditions of its own (a rival reaching the water hole, raiders reaching the nest) may meet
    /// several of them, and its countdown still runs out after the fail, but once an outcome panel is up none of
    /// these fails it again or pays the fail reward twice.
    /// </summary>
    public void CurrentActivityFailed()
    {
        if (OutcomeShown)
            return;
        AdmobAdsManager.ShowInterstitialAd();
        currentActivity.ActivityFail();
        GameFail();
    }

    /// <summary>The win panel: one more mission unlocked (whichever was won) and the win reward.</summary>
    public void GameWin()
    {
        int unlocked = Prefs.GetInt(ProgressKeys.UnlockedLevels);
        if (unlocked < activity.Length - 1)
            Prefs.SetInt(ProgressKeys.UnlockedLevels, unlocked + 1);
        UIElements.mainPanel.SetActive(true);
        UIElements.winPanel.SetActive(true);
        RewardMeatNumber = WinReward;
        mainPlayerBody.gameObject.SetActive(false);
        RewardMeatText.text = RewardMeatNumber.ToString(CultureInfo.InvariantCulture);
        CoinText.text = PayIntoWallet(RewardMeatNumber);
        uiGameplayBtn.SetActive(false);
    }

    /// <summary>
    /// The fail panel and the fail reward; the countdown, controls and time scale stay as they are. Nothing
    /// happens while an outcome panel is already up.
    /// </summary>
    public void GameFail()
    {
        if (OutcomeShown)
            return;
        UIElements.mainPanel.SetActive(true);
        UIElements.failPanel.SetActive(true);
        RewardMeatNumber = FailReward;
        FailRewardMeatText.text = RewardMeatNumber.ToString(CultureInfo.InvariantCulture);
        FailCoinText.text = PayIntoWallet(FailReward);
        uiGameplayBtn.SetActive(false);
    }

    // The HUD's wallet, still on screen behind the panels, shows the same new total as the panel.
    private string PayIntoWallet(int reward)
    {
        string total = Wallet.Add(reward).ToString(CultureInfo.InvariantCulture);
        UIElements.coinsText.text = total;
        return total;
    }

    private bool OutcomeShown => UIElements.failPanel.activeSelf || UIElements.winPanel.activeSelf;

    public void Timer(string? text = null) => UIElements.timeText.text = text ?? "";

    public void TimerBelowTen() => UIElements.timeText.SetColor(1f, 0.92156863f, 0.015686275f, 1f);

    public void TimerBelowFive() => UIElements.timeText.SetColor(1f, 0f, 0f, 1f);

    private IEnumerator GameWinn()
    {
        yield return new WaitForSeconds(WinningEffectDelaySeconds);
        winingParticle.SetActive(true);
        yield return new WaitForSeconds(StarPanelDelaySeconds);
        starPanel_.SetActive(true);
        yield return new WaitForSeconds(currentActivity.durationOfWinningMoments);
        GameWin();
        yield return null;
    }
}
