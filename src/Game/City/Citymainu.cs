using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Game.Frontend;
using JungleJaws.Game.Names;
using JungleJaws.Game.Services;

namespace JungleJaws.Game.City;

/// <summary>
/// The city's pause menu: pause and resume, restart the city, back to the main menu (an interstitial
/// first), and a rewarded switch to the jungle missions. The scene starts at full speed, so a restart
/// from the paused menu does not come back frozen.
/// </summary>
public sealed class Citymainu : Component
{
    private const float GrantDelaySeconds = 0.1f;

    public GameObject? mainUIPanel;

    public GameObject? pausePanel;

    protected override void Start() => Time.timeScale = 1f;

    public void Pasue()
    {
        Time.timeScale = 0f;
        mainUIPanel?.SetActive(true);
        pausePanel?.SetActive(true);
    }

    public void Resume()
    {
        Time.timeScale = 1f;
        mainUIPanel?.SetActive(false);
        pausePanel?.SetActive(false);
    }

    public void Restart() => LoadindNew.Instance.Loading(SceneNames.CityMode);

    public void MainManu()
    {
        AdmobAdsManager.ShowInterstitialAd();
        LoadindNew.Instance.Loading(SceneNames.MainManu);
    }

    /// <summary>The jungle missions, for a rewarded advert.</summary>
    public void SwitchingMode() => RewardedGrant.Request(OnRewardAssign);

    private void SwitchMode() => LoadindNew.Instance.Loading(SceneNames.JangleMode);

    private void OnRewardAssign()
    {
        RewardedGrant.Received(OnRewardAssign);
        StartCoroutine(cashDelay());
    }

    private IEnumerator cashDelay()
    {
        yield return new WaitForSeconds(GrantDelaySeconds);
        SwitchMode();
    }
}
