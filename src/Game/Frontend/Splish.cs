using JungleJaws.Engine.Core;
using JungleJaws.Game.Names;
using JungleJaws.Game.Services;

namespace JungleJaws.Game.Frontend;

/// <summary>The start scene's way to the main menu: the loading overlay to "MainManu", then the app-open advert.</summary>
public sealed class Splish : Component
{
    protected override void Start()
    {
        LoadindNew.Instance.Loading(SceneNames.MainManu);
        AdmobAdsManager.ShowAdmobAppOpenAd();
    }
}
