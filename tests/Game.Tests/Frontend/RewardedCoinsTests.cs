/*
 * Checks when the main menu pays its coins while adverts are running. Start builds an engine
 * holding a bare menu and its coin label; a test then presses a reward, lets the advert show, ends
 * it through the network object and reads the balance once it has closed.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Frontend;
using JungleJaws.Game.Names;
using JungleJaws.Game.Services;
using JungleJaws.Game.Tests.Services;

namespace JungleJaws.Game.Tests.Frontend;

/// <summary>The main menu's coin rewards with adverts switched on by the remote switches.</summary>
public sealed class RewardedCoinsTests
{
    /// <summary>
    /// The menu is created inside the callback, so it can be returned only after the engine has run
    /// it. The caller must dispose Online.
    /// </summary>
    private static (OnlineTestEngine Online, _MainMenu Menu) Start()
    {
        _MainMenu? menu = null;
        var online = new OnlineTestEngine(extraObjects: () =>
        {
            menu = new GameObject("Menu").AddComponent<_MainMenu>();
            menu.coinsText = new GameObject("Coins").AddComponent<Text>();
        });
        online.StartAndLoad();
        return (online, menu!);
    }

    [Fact]
    public void Two_presses_before_the_advert_ends_pay_250_once_and_only_when_it_was_watched()
    {
        var (online, menu) = Start();
        using var _ = online;

        menu.UnlockMode();
        // Pressed again before a frame has run; paying for both presses would give 500.
        menu.UnlockMode();
        online.Frames(10);
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.Coin));
        online.Network.Showing!.Complete();
        online.UntilClosed();
        online.Frames(12);

        Assert.Equal(250, Prefs.GetInt(ProgressKeys.Coin));
        Assert.Equal("250", menu.coinsText.text);
        // An empty list shows that the second press left no entry behind.
        Assert.Equal(0, AdmobAdsManager.State._rewardedAdReward.Count);
    }

    [Fact]
    public void An_advert_closed_early_pays_nothing()
    {
        var (online, menu) = Start();
        using var _ = online;

        menu.EverythingReward();
        online.Frames(5);
        online.Network.Showing!.CloseEarly();
        online.UntilClosed();
        // Waits as long as the paid case does, so the 0 is not just read too early.
        online.Frames(12);

        Assert.Equal(0, Prefs.GetInt(ProgressKeys.Coin));
    }
}
