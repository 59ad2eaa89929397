using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Services;

namespace JungleJaws.Game.Frontend;

/// <summary>
/// The loading overlay: after <see cref="Loading"/> its gauge gains <see cref="time_"/> every frame, with
/// the native-style banner asked for each frame, and when the gauge is full the banner is hidden and the
/// scene is loaded. The step is per frame, so the overlay runs on while the game is paused.
/// </summary>
public sealed class LoadindNew : GenericSingleton<LoadindNew>
{
    public GameObject loadingPanel = null!;

    public Image fill = null!;

    private string? sceneName;

    public float time_;

    private bool ActiveLoadingPanel;

    /// <summary>Starts (or retargets) the overlay; the gauge goes on from where it stands.</summary>
    public void Loading([Names(NameKind.Scene)] string nextScene)
    {
        sceneName = nextScene;
        loadingPanel.SetActive(true);
        ActiveLoadingPanel = true;
    }

    protected override void Update()
    {
        if (!ActiveLoadingPanel)
            return;
        AdmobAdsManager.ShowNativeBannerAd();
        fill.fillAmount += time_;
        if (fill.fillAmount != 1f)
            return;
        AdmobAdsManager.HideNativeBannerAd();
        ActiveLoadingPanel = false;
        EngineHost.Current.Scenes.LoadScene(sceneName ?? "");
    }
}
