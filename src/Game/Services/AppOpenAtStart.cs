using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;

namespace JungleJaws.Game.Services;

/// <summary>
/// The app-open advert of a fresh start. The start scene asks for it on its first frame, before any
/// advert can have loaded; this asks once more as soon as the first app-open advert is ready, as long
/// as the start scene is still up. Every gate of the app-open advert still applies.
/// </summary>
public sealed class AppOpenAtStart : Component
{
    protected override void Start() => StartCoroutine(WhenReady());

    private static IEnumerator WhenReady()
    {
        yield return new WaitUntil(() => AdmobAdsManager.State._appOpenAd?.CanShowAd() == true);
        AdmobAdsManager.ShowAdmobAppOpenAd();
    }
}
