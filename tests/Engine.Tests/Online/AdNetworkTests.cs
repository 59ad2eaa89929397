/*
 * Checks the advert network's rules for loading, showing, closing and paying, with stepped frames
 * as the clock. Start adds a network with short, fixed timings to a test engine; Loaded requests
 * an advert and steps until the callback delivers it. The tests then show that advert and step to
 * either side of a limit, such as the one-second close count or the two-second reward. Each test
 * disposes the engine it was given.
 */
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Online.Ads;
using JungleJaws.Engine.Tests.Core;

namespace JungleJaws.Engine.Tests.Online;

public sealed class AdNetworkTests
{
    private static (TestEngine Engine, AdNetwork Network) Start(double noFill = 0)
    {
        var engine = new TestEngine();
        var network = new AdNetwork(engine.Host, new AdNetworkSettings { NoFillRate = noFill, LoadSeconds = 0.1f, InterstitialCloseAfter = 1f, RewardedSeconds = 2f });
        engine.Host.AddSystem(network);
        return (engine, network);
    }

    /// <summary>
    /// The callback stores the advert while frames are stepped, and ten frames must cover the 0.1 s
    /// load. A load that fails or is late leaves null and throws here, so a test never goes on
    /// without an advert.
    /// </summary>
    private static FullScreenAd Loaded(TestEngine engine, AdNetwork network, AdFormat format)
    {
        FullScreenAd? ad = null;
        network.Load(format, "house-pub-1/1", new AdRequest(), (loaded, _) => ad = loaded);
        engine.Frames(10);
        return ad ?? throw new Xunit.Sdk.XunitException("nothing loaded");
    }

    [Fact]
    public void A_rewarded_advert_pays_only_after_its_full_time_and_closing_early_pays_nothing()
    {
        var (engine, network) = Start();
        using var _ = engine;
        // With no presenter attached an advert closes itself, and the Close asserted below would
        // have nothing left to close.
        network.PresenterAttached = true;
        int paid = 0;
        var watched = Loaded(engine, network, AdFormat.Rewarded);
        watched.Show(_ => paid++);
        engine.Frames(60);
        Assert.Equal(0, paid);
        engine.Frames(65);
        Assert.Equal(1, paid);
        Assert.True(watched.Close());

        var skipped = Loaded(engine, network, AdFormat.Rewarded);
        skipped.Show(_ => paid++);
        engine.Frames(30);
        Assert.True(skipped.Close()); // a rewarded advert may always be left, unpaid
        // Steps well past the two seconds, so a reward still pending after the early close would
        // be counted.
        engine.Frames(200);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void An_interstitial_offers_its_close_only_after_its_count_and_an_advert_shows_once()
    {
        var (engine, network) = Start();
        using var _ = engine;
        var ad = Loaded(engine, network, AdFormat.Interstitial);
        int failed = 0;
        ad.OnAdFullScreenContentFailed += _ => failed++;
        network.PresenterAttached = true;

        ad.Show();
        Assert.False(ad.Close());
        engine.Frames(70);
        Assert.True(ad.Close());
        Assert.False(ad.CanShowAd());
        // A second Show does not throw; the refusal arrives through the failure event.
        ad.Show();
        Assert.Equal(1, failed);
    }

    [Fact]
    public void Without_a_window_to_present_it_an_advert_closes_itself_once_its_count_allows()
    {
        var (engine, network) = Start();
        using var _ = engine;
        var ad = Loaded(engine, network, AdFormat.Interstitial);

        ad.Show();
        engine.Frames(30);
        Assert.Same(ad, network.Showing);
        engine.Frames(40);
        Assert.Null(network.Showing);
        Assert.Equal(AdState.Closed, ad.State);
    }

    [Fact]
    public void The_game_is_silent_while_a_full_screen_advert_shows()
    {
        var (engine, network) = Start();
        using var _ = engine;
        var audio = AudioSystem.Install(engine.Host, new SilentAudioDevice(null));
        var ad = Loaded(engine, network, AdFormat.Interstitial);

        ad.Show();
        engine.Frames(1);
        Assert.True(audio.Suspended);
        // Close would still be refused this soon after Show, so the test needs the call that
        // ignores the count.
        ad.CloseEarly();
        engine.Frames(1);
        Assert.False(audio.Suspended);
    }

    /// <summary>
    /// At a rate of 0.5 the 40 loads give 20 failures on average with a deviation of about 3.2, so
    /// 8 to 32 leaves nearly four deviations on each side for chance.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, 40)]
    [InlineData(1.0, 40, 40)]
    [InlineData(0.5, 8, 32)]
    public void Loads_fail_with_no_fill_at_the_configured_rate(double rate, int least, int most)
    {
        var (engine, network) = Start(rate);
        using var _ = engine;
        int noFill = 0;
        for (int i = 0; i < 40; i++)
            network.Load(AdFormat.Interstitial, "house-pub-1/1", new AdRequest(), (ad, error) => noFill += error?.Code == AdError.NoFill ? 1 : 0);
        engine.Frames(10);

        Assert.InRange(noFill, least, most);
    }
}
