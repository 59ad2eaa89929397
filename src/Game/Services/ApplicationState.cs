using JungleJaws.Engine.Core;

namespace JungleJaws.Game.Services;

/// <summary>
/// Shows the app-open advert when the player comes back to the game from another window, but not when
/// the game only lost focus to one of its own full-screen adverts. Kept across scene loads; the first
/// one wins and a later one removes itself.
/// </summary>
public sealed class ApplicationState : Component
{
    /// <summary>The game went to the background while none of its full-screen adverts was showing.</summary>
    public bool isPaused;

    public static ApplicationState? instance
    {
        get => ClassWide.Of<OnlineClassState>().ApplicationInstance.OrNull();
        private set => ClassWide.Of<OnlineClassState>().ApplicationInstance = value;
    }

    protected override void Awake()
    {
        if (instance is null)
            instance = this;
        else if (!ReferenceEquals(instance, this))
            Destroy(this);
        gameObject.DontDestroyOnLoad();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (!AdmobAdsManager.adOnForeground)
                isPaused = true;
            return;
        }

        if (isPaused)
        {
            isPaused = false;
            AdmobAdsManager.ShowAdmobAppOpenAd();
        }
    }
}
