/*
 * Drives the connectivity popup and the push message handlers through a headless engine and checks
 * the outcome frame by frame. The popup tests pass a builder through the extraObjects hook, flip
 * NetworkState.ForceOffline and step a frame to see the component react. The push test delivers
 * messages directly and through an inbox folder, then reads the captured log. The popup is kept in
 * a static field that is filled while the scene is built, so it can be read only after the scene
 * has been opened.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Online.Config;
using JungleJaws.Engine.Online.Messaging;
using JungleJaws.Engine.Platform;
using JungleJaws.Game.Services;

namespace JungleJaws.Game.Tests.Services;

public sealed class ConnectivityAndMessagingTests
{
    private static GameObject? _popup;

    /// <summary>
    /// The component goes on the holder, so hiding the popup leaves the component's own object
    /// active. popUp is assigned once AddComponent has returned, so code that runs during the add
    /// cannot use it yet.
    /// </summary>
    private static void Popup()
    {
        var holder = new GameObject("NoInternet");
        _popup = new GameObject("Popup");
        _popup.transform.SetParent(holder.transform);
        _popup.SetActive(false);
        holder.AddComponent<InterNetConnectIon>().popUp = _popup;
    }

    [Fact]
    public void Offline_at_start_sends_the_not_available_event_and_shows_the_popup_at_once_and_OK_hides_it_for_one_frame()
    {
        using var online = new OnlineTestEngine(extraObjects: Popup);
        // Set before the scene opens, so the components meet a dead network on their very first
        // frame.
        NetworkState.Of(online.Host).ForceOffline = true;
        try
        {
            online.Engine.Open("Online");
            Assert.True(_popup!.activeSelf);
            // The popup is checked straight after Open, but the event has to be waited for because
            // analytics answers from a worker thread.
            online.Until(() => online.EventNames().Any());
            Assert.Equal(["Internet_Notavailable"], online.EventNames());

            _popup.transform.parent!.gameObject.GetComponent<InterNetConnectIon>()!.OkButton();
            Assert.False(_popup.activeSelf);
            // The network is still down, so the next frame brings the popup back.
            online.Engine.Frame();
            Assert.True(_popup.activeSelf);
        }
        finally
        {
            NetworkState.Of(online.Host).ForceOffline = false;
        }
    }

    [Fact]
    public void The_network_coming_back_hides_the_popup_and_reads_the_switches_again_while_adverts_are_off()
    {
        string dir = Path.Combine(Path.GetTempPath(), "jj-net-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Written before the engine is built over this folder. Being offline makes the service
        // settle on this cached document instead of the engine's default answer.
        File.WriteAllText(Path.Combine(dir, RemoteConfigCache.FileName), """{ "Ads_Enabler": true, "Enable_Reward": true }""");
        try
        {
            using var online = new OnlineTestEngine(dataDirectory: dir, extraObjects: Popup);
            NetworkState.Of(online.Host).ForceOffline = true;
            online.Engine.Open("Online");
            var config = online.Host.Require<RemoteConfigService>();
            online.Until(() => config.Origin == RemoteConfigOrigin.Cached);
            online.Frames(3);
            Assert.False(RemoteConfiguration._adsEnabler); // a cached answer is not applied by the fetch

            NetworkState.Of(online.Host).ForceOffline = false;
            // One frame has to cover the whole reaction: the popup hides and the cached document
            // is read into the switches.
            online.Engine.Frame();

            Assert.False(_popup!.activeSelf);
            // A bare "False" line marks the path taken while adverts are off; the test with
            // adverts already on asserts that it is absent.
            Assert.Contains("False", online.Log.Lines);
            Assert.Contains("AdEnabler===True", online.Log.Lines);
            Assert.True(RemoteConfiguration._reward_enabler);
            // Reading Ads_Enabler as true also starts the adverts, so a rewarded advert loads in
            // the end.
            online.Until(() => AdmobAdsManager.State._rewardedAd is not null);
        }
        finally
        {
            // The engine is declared inside the try, so it is disposed before its data folder is
            // deleted.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_network_coming_back_with_adverts_already_on_only_hides_the_popup()
    {
        using var online = new OnlineTestEngine(extraObjects: Popup);
        online.StartAndLoad();
        // Loading has already logged the switches, so the test compares counts instead of
        // expecting no such line.
        int reads = online.Log.Lines.Count(l => l.StartsWith("AdEnabler===", StringComparison.Ordinal));
        NetworkState.Of(online.Host).ForceOffline = true;
        try
        {
            online.Engine.Frame();
            Assert.True(_popup!.activeSelf);
        }
        finally
        {
            NetworkState.Of(online.Host).ForceOffline = false;
        }

        online.Engine.Frame();

        Assert.False(_popup.activeSelf);
        Assert.DoesNotContain("False", online.Log.Lines);
        Assert.Equal(reads, online.Log.Lines.Count(l => l.StartsWith("AdEnabler===", StringComparison.Ordinal)));
    }

    [Fact]
    public void Push_messages_are_heard_four_seconds_after_analytics_is_up_and_only_logged()
    {
        string dir = Path.Combine(Path.GetTempPath(), "jj-push-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var online = new OnlineTestEngine(dataDirectory: dir);
            online.Engine.Open("Online");
            // Delivered in the frame analytics comes up: the handlers are four seconds of play away.
            online.Until(() => online.Analytics.ChecksAnswered > 0);
            var push = online.Host.Require<PushMessaging>();
            push.Deliver(new PushMessage("early-sender"));
            // Four seconds at 60 frames each, plus five spare frames: 245 in all.
            online.Engine.Frames(4 * 60 + 5);

            push.Deliver(new PushMessage("jungle-news", "New skin", "Gold scales are in the city"));
            Directory.CreateDirectory(Path.Combine(dir, PushMessaging.InboxFolder));
            File.WriteAllText(Path.Combine(dir, PushMessaging.InboxFolder, "a.json"), """{ "from": "inbox-sender", "body": "hello" }""");
            File.WriteAllText(Path.Combine(dir, PushMessaging.InboxFolder, "b.json"), """{ "title": "no sender" }""");
            // Only a.json is waited for, and the checks on b.json follow without another wait, so
            // b.json must have been refused by the time this line is logged.
            online.Until(() => online.Log.Lines.Contains("Received a new message from: inbox-sender"));

            Assert.Contains("Received a new message from: jungle-news", online.Log.Lines);
            Assert.DoesNotContain("Received a new message from: early-sender", online.Log.Lines);
            string token = File.ReadAllText(Path.Combine(dir, PushMessaging.TokenFileName));
            Assert.Contains(online.Log.Lines, l => l.StartsWith("Received Registration Token: ", StringComparison.Ordinal));
            // The log announces that a token arrived but must not contain the token text itself,
            // which is read back from its file for the comparison.
            Assert.DoesNotContain(online.Log.Lines, l => l.Contains(token, StringComparison.Ordinal));
            Assert.Contains(online.Log.Errors, e => e.Contains("b.json") && e.Contains("\"from\" is missing"));
            Assert.True(File.Exists(Path.Combine(dir, PushMessaging.InboxFolder, "b.json.refused")));
        }
        finally
        {
            // The test does not create the folder up front, so an early failure may leave nothing
            // to delete.
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }
}
