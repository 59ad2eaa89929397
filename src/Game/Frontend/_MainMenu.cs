/*
 * Handles the main menu's buttons, with the coin balance kept in Prefs and not in a field, so each
 * display or grant reads it afresh. The panel methods all pass through Show, which pairs the
 * switch with the click sound. The four reward methods share one path: RewardedGrant.Request calls
 * the handler at once or when the advert pays, the handler withdraws itself through Received, and
 * CoinGrant then adds the coins after a short wait. Start has to run first for clicks to be heard,
 * since it fetches the audio source.
 */
using System.Collections;
using System.Globalization;
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.Platform;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Names;
using JungleJaws.Game.Services;

namespace JungleJaws.Game.Frontend;

/// <summary>
/// The main menu: the coin balance, the settings, store, exit and mode panels, quitting, the three
/// outside pages, Play on to the mode choice, and four rewarded buttons worth 250 coins each. Every
/// start resets the skin to the first one and lets time run again (a paused mission may have left it
/// frozen).
/// </summary>
public sealed class _MainMenu : Component
{
    internal const int RewardCoins = 250;
    internal const float RewardDelay = 0.1f;

    public Text coinsText = null!;

    public AudioClip? buttonSound;

    private AudioSource? aSource;

    public GameObject settingPanel = null!;

    public GameObject storePanel = null!;

    public GameObject exitPanel = null!;

    public GameObject modePanel = null!;

    protected override void Start()
    {
        Prefs.SetInt(ProgressKeys.Skin, 0);
        aSource = GetComponent<AudioSource>();
        UpdateCash();
        Time.timeScale = 1f;
    }

    /// <summary>
    /// Pads to two digits: 5 shows as "05", while 250 stays "250".
    /// </summary>
    public void UpdateCash() => coinsText.text = Prefs.GetInt(ProgressKeys.Coin, 0).ToString("00", CultureInfo.InvariantCulture);

    public void PlayButton()
    {
        LoadindNew.Instance.Loading(SceneNames.Mode);
        modePanel.SetActive(true);
        ClickSound();
        AdmobAdsManager.ShowInterstitialAd();
    }

    public void ExitButton()
    {
        Application.Quit();
        ClickSound();
    }

    public void PrivacyPolicy()
    {
        Application.OpenURL(OutsidePages.PrivacyPolicy);
        ClickSound();
    }

    public void MoreGames()
    {
        Application.OpenURL(OutsidePages.MoreGames);
        ClickSound();
    }

    public void RateUs()
    {
        Application.OpenURL(OutsidePages.RateUs);
        ClickSound();
    }

    public void settingOpen() => Show(settingPanel, true);

    public void settingClose() => Show(settingPanel, false);

    public void storeOpen() => Show(storePanel, true);

    public void storeClose() => Show(storePanel, false);

    public void exitOpen() => Show(exitPanel, true);

    public void exitClose() => Show(exitPanel, false);

    /// <summary>
    /// Stays silent while there is no live audio source, which includes the time before Start has
    /// run.
    /// </summary>
    public void ClickSound()
    {
        if (aSource.IsLive())
            aSource!.PlayOneShot(buttonSound);
    }

    public void UnlockMode() => RewardedGrant.Request(OnRewardAssign);

    public void UnlockPlayer() => RewardedGrant.Request(OnRewardAssign2);

    public void RemoveAdReward() => RewardedGrant.Request(OnRewardAssign3);

    public void EverythingReward() => RewardedGrant.Request(OnRewardAssign4);

    /// <summary>
    /// The handler must hand Received the same method that was given to Request, because removing a
    /// delegate from an event matches it by target and method. Passing another button's handler
    /// would leave this one registered, and it would run again at the next paid advert.
    /// </summary>
    private void OnRewardAssign()
    {
        RewardedGrant.Received(OnRewardAssign);
        StartCoroutine(cashDelay());
    }

    private void OnRewardAssign2()
    {
        RewardedGrant.Received(OnRewardAssign2);
        StartCoroutine(cashDelay2());
    }

    private void OnRewardAssign3()
    {
        RewardedGrant.Received(OnRewardAssign3);
        StartCoroutine(cashDelay3());
    }

    private void OnRewardAssign4()
    {
        RewardedGrant.Received(OnRewardAssign4);
        StartCoroutine(cashDelay4());
    }

    // One sequence per button, so each button's reward is its own.
    private IEnumerator cashDelay() => CoinGrant();

    private IEnumerator cashDelay2() => CoinGrant();

    private IEnumerator cashDelay3() => CoinGrant();

    private IEnumerator cashDelay4() => CoinGrant();

    /// <summary>
    /// Shared by the four reward sequences; each call creates its own enumerator, so several grants
    /// can wait side by side.
    /// </summary>
    private IEnumerator CoinGrant()
    {
        yield return new WaitForSeconds(RewardDelay);
        // The balance is read after the wait, not before it, so grants that overlap add up: from
        // 100, two of them save 350 and then 600. A total worked out before the wait would
        // overwrite coins that arrived in the meantime.
        int total = Prefs.GetInt(ProgressKeys.Coin, 0) + RewardCoins;
        Prefs.SetInt(ProgressKeys.Coin, total);
        coinsText.text = Prefs.GetInt(ProgressKeys.Coin, 0).ToString("000", CultureInfo.InvariantCulture);
    }

    private void Show(GameObject panel, bool visible)
    {
        panel.SetActive(visible);
        ClickSound();
    }
}
