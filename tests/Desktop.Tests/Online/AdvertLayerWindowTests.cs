/*
 * Takes one interstitial through loading, showing and closing inside a real window, with an
 * AdvertLayer over a scene that listens for Escape. The frame callback is the script: it shows the
 * advert, samples its state later and then holds the key. The results land in locals that are
 * asserted after the run.
 */
using JungleJaws.Desktop.Online;
using JungleJaws.Desktop.Tests.Support;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Geometry;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Online;
using JungleJaws.Engine.Online.Ads;

namespace JungleJaws.Desktop.Tests.Online;

public sealed class AdvertLayerWindowTests
{
    /// <summary>Counts the Escape presses the game itself hears.</summary>
    public sealed class EscapeWatcher : Component
    {
        public int Presses;

        protected override void Update()
        {
            if (EngineHost.Current.Require<InputState>().GetKeyDown(Key.Escape))
                Presses++;
        }
    }

    [Fact]
    public void A_full_screen_advert_waits_for_the_player_takes_the_input_and_Esc_closes_it_unheard_by_the_game()
    {
        using var window = new WindowRun();
        var host = window.Host;
        // No load delay and no refusals, because the script dereferences the loaded advert at
        // frame 3; the short close time lets it become closable well before frame 40.
        OnlineServices.Install(host, new OnlineOptions { Ads = new AdNetworkSettings { NoFillRate = 0, LoadSeconds = 0, InterstitialCloseAfter = 0.2f } });
        var network = host.Require<AdNetwork>();
        network.Cards.Add(new HouseAdCard("River rules", "A test card.", "Play", "NoSuchModel", new Color32(46, 196, 182)));
        EscapeWatcher? watcher = null;
        host.Scenes.Table.Add("Room", _ => watcher = new GameObject("Watcher").AddComponent<EscapeWatcher>());
        host.Scenes.LoadScene("Room");
        FullScreenAd? ad = null;
        bool closed = false;
        network.Load(AdFormat.Interstitial, "house-pub-1/1", new AdRequest(), (loaded, _) => ad = loaded);
        bool stillUpAfterItsCount = false;

        window.Run(90, h =>
        {
            var input = h.Require<InputState>();
            long frame = h.Clock.FrameCount;
            if (frame == 3)
            {
                // Subscribed before Show, so a close cannot come before the handler is attached.
                ad!.OnAdFullScreenContentClosed += () => closed = true;
                ad.Show();
            }

            // Sampled one frame before Escape goes down, so it tells an advert that waits for the
            // player from one that ended by itself. It must be both still showing and ready to
            // close.
            if (frame == 40)
                stillUpAfterItsCount = network.Showing is not null && ad!.CanClose;
            // Escape held for a few frames, as a person presses it: the first frame closes the advert,
            // the rest must not reach the game as a fresh press either.
            input.SetKey(Key.Escape, frame is >= 41 and < 47);
            return true;
        }, new DesktopOptions { Layers = [new AdvertLayer(WindowRun.ContentRoot)] });

        Assert.True(stillUpAfterItsCount, "the advert closed by itself while a player could close it");
        Assert.True(closed);
        Assert.Null(network.Showing);
        // The watcher polls from the first frames to the last, so zero covers the closing press as
        // well as the frames in which the key stays down after it.
        Assert.Equal(0, watcher!.Presses);
    }
}
