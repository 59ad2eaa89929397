using JungleJaws.Engine.Core;
using JungleJaws.Engine.Online.Analytics;

namespace JungleJaws.Game.Services;

/// <summary>Revenue: every paid impression becomes three analytics events with the same parameters.</summary>
public sealed partial class AdmobAdsManager
{
    /// <summary>Sends "aa_ads_Revenue", "ad_impression" and "paid_ad_impression" for a paid impression,
    /// once analytics is up. The value goes in whole currency units; the currency is always stated as "USD".</summary>
    public static void Send_Revenu(Engine.Online.Ads.AdValue paid, string unitName)
    {
        if (!FirebaseScript.FirebaseInitialized)
            return;
        var analytics = EngineHost.Current.GetService<AnalyticsService>();
        if (analytics is null)
            return;
        AnalyticsParameter[] parameters =
        [
            new("ad_platform", "admob"),
            new("ad_source", "admob"),
            new("ad_unit_name", unitName),
            new("ad_format", unitName),
            new("value", paid.Value / 1_000_000.0),
            new("currency", "USD"),
        ];
        analytics.LogEvent("aa_ads_Revenue", parameters);
        analytics.LogEvent("ad_impression", parameters);
        analytics.LogEvent("paid_ad_impression", parameters);
    }
}
