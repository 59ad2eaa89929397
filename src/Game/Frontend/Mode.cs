using System.Collections;
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.Persistence;
using JungleJaws.Game.Names;
using JungleJaws.Game.Services;

namespace JungleJaws.Game.Frontend;

/// <summary>
/// The mode choice: jungle missions or the city. A pick saves the mode and shows Next, which loads the
/// chosen mode's scene; before any pick the city is chosen (the screen resets the mode when it starts). Its
/// rewarded button pays coins like the main menu's.
/// </summary>
public sealed class Mode : Component
{
    private AudioSource? aSource;

    public GameObject nextBtn = null!;

    public AudioClip? buttonSound;

    protected override void Start()
    {
        Prefs.SetInt(ProgressKeys.Mode, 0);
        aSource = GetComponent<AudioSource>();
        Time.timeScale = 1f;
    }

    public void PlayJungleButton()
    {
        ClickSound();
        Prefs.SetInt(ProgressKeys.Mode, 1);
        nextBtn.SetActive(true);
    }

    public void PlayCityButton()
    {
        ClickSound();
        Prefs.SetInt(ProgressKeys.Mode, 0);
        nextBtn.SetActive(true);
    }

    public void Next()
    {
        LoadindNew.Instance.Loading(Prefs.GetInt(ProgressKeys.Mode, 0) != 0 ? SceneNames.JangleMode : SceneNames.CityMode);
        AdmobAdsManager.ShowInterstitialAd();
        ClickSound();
    }

    public void Back()
    {
        LoadindNew.Instance.Loading(SceneNames.MainManu);
        ClickSound();
    }

    public void ClickSound()
    {
        if (aSource.IsLive())
            aSource!.PlayOneShot(buttonSound);
    }

    public void RemoveAdReward() => RewardedGrant.Request(OnRewardAssign3);

    private void OnRewardAssign3()
    {
        RewardedGrant.Received(OnRewardAssign3);
        StartCoroutine(cashDelay3());
    }

    /// <summary>The mode screen's reward pays the same coins as the main menu's, shown there on return.</summary>
    private static IEnumerator cashDelay3()
    {
        yield return new WaitForSeconds(_MainMenu.RewardDelay);
        Prefs.SetInt(ProgressKeys.Coin, Prefs.GetInt(ProgressKeys.Coin, 0) + _MainMenu.RewardCoins);
    }
}
