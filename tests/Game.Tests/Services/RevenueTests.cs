/*
 * Checks what is recorded when an advert reports a paid value: a log line for the format, and JSON
 * records in the analytics log. One test calls Send_Revenu directly, while the others show adverts
 * and wait for the payment to arrive. The two outputs are independent, so a failed dependency
 * check stops the records but not the log lines.
 */
using System.Text.Json;
using JungleJaws.Engine.Online.Ads;
using JungleJaws.Engine.Online.Analytics;
using JungleJaws.Game.Services;

namespace JungleJaws.Game.Tests.Services;

public sealed class RevenueTests
{
    [Fact]
    public void A_paid_value_becomes_three_events_in_whole_dollars_whatever_the_currency()
    {
        using var online = new OnlineTestEngine();
        online.StartAndLoad();
        // Loading may already have recorded events such as banner payments. Skipping this many
        // leaves the new ones, which relies on Recent appending at its end.
        int before = online.Analytics.Log.Recent.Count;

        // The amount is in millionths: 1,234,567 / 1,000,000 = 1.234567. EUR goes in and USD comes
        // out with the same number, so no exchange rate is applied.
        AdmobAdsManager.Send_Revenu(new AdValue(1_234_567, "EUR"), "Interstitail");

        var records = online.Analytics.Log.Recent.Skip(before).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["aa_ads_Revenue", "ad_impression", "paid_ad_impression"], records.Select(r => r.GetProperty("name").GetString()));
        foreach (var record in records)
        {
            var p = record.GetProperty("parameters");
            // Names are compared as a sequence, so reordering the parameters breaks this test as
            // surely as dropping one.
            Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], p.EnumerateObject().Select(x => x.Name));
            Assert.Equal(("admob", "admob", "Interstitail", "Interstitail", "USD"), (p.GetProperty("ad_platform").GetString(), p.GetProperty("ad_source").GetString(), p.GetProperty("ad_unit_name").GetString(), p.GetProperty("ad_format").GetString(), p.GetProperty("currency").GetString()));
            Assert.Equal(1.234567, p.GetProperty("value").GetDouble());
        }
    }

    [Fact]
    public void Each_format_reports_its_paid_line_and_its_unit_name()
    {
        using var online = new OnlineTestEngine();
        online.StartAndLoad();
        foreach (var show in new Action[] { AdmobAdsManager.ShowAdmobAppOpenAd, AdmobAdsManager.ShowInterstitialAd, AdmobAdsManager.ShowRewardedAd })
        {
            // Each round needs a free screen and all three adverts ready, because the round before
            // has used one up and its replacement loads in the background.
            online.Until(() => online.Network.Showing is null && AdmobAdsManager.State._appOpenAd?.CanShowAd() == true && AdmobAdsManager.State._interstitialAd?.CanShowAd() == true && AdmobAdsManager.State._rewardedAd?.CanShowAd() == true);
            AdmobAdsManager.isShownAppOpenAfterInter = AdmobAdsManager.isShownAppOpenAfterRewarded = true;
            show();
            // Held in a local because Showing returns to null once the advert closes.
            var ad = online.Network.Showing!;
            // Matching on this advert's own amount and currency ties the line to it; a value of
            // 5000 in USD would end in " paid 5000 USD.".
            online.Until(() => online.Log.Lines.Any(l => l.EndsWith($" paid {ad.PaidValue.Value} {ad.PaidValue.CurrencyCode}.", StringComparison.Ordinal)));
            ad.Complete();
            online.UntilClosed();
        }

        Assert.Contains(online.Log.Lines, l => l.StartsWith("App open ad paid ", StringComparison.Ordinal));
        Assert.Contains(online.Log.Lines, l => l.StartsWith("Interstitial ad paid ", StringComparison.Ordinal));
        Assert.Contains(online.Log.Lines, l => l.StartsWith("Rewarded ad paid ", StringComparison.Ordinal));
        Assert.Contains(online.Log.Lines, l => l.StartsWith("Banner Left view paid ", StringComparison.Ordinal));
        Assert.Contains(online.Log.Lines, l => l.StartsWith("Banner Right view paid ", StringComparison.Ordinal));
        var units = online.Analytics.Log.Recent.Select(l => JsonDocument.Parse(l).RootElement)
            .Where(r => r.TryGetProperty("name", out var n) && n.GetString() == "paid_ad_impression")
            .Select(r => r.GetProperty("parameters").GetProperty("ad_unit_name").GetString()).ToHashSet();
        // Both banners report under one unit name, and the app open advert adds none of its own
        // even though its paid line is logged.
        Assert.Equal(new HashSet<string?> { "Banner", "Interstitail", "Rewarded" }, units);
    }

    [Fact]
    public void A_failed_dependency_check_sends_no_revenue_but_the_paid_lines_are_still_written()
    {
        using var online = new OnlineTestEngine(analytics: DependencyStatus.UnavailableMissing);
        // A failed check still counts as answered, so this wait ends normally.
        online.StartAndLoad();
        online.Until(() => online.Log.Errors.Count > 0);

        AdmobAdsManager.ShowInterstitialAd();
        online.Until(() => online.Log.Lines.Any(l => l.StartsWith("Interstitial ad paid ", StringComparison.Ordinal)));

        Assert.Equal(["Could not resolve all Firebase dependencies: UnavailableMissing"], online.Log.Errors);
        Assert.False(FirebaseScript.FirebaseInitialized);
        Assert.Empty(online.Analytics.Log.Recent);
    }
}
