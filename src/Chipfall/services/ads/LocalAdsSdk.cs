using Chipfall.Engine;
using QOR;
using QOR.ADS;

namespace Chipfall.Services.Ads;

/// <summary>
/// The desktop's ad service: the game's own placements, drawn in the game, with the callbacks of a
/// mediation service. It keeps the least time between two interstitials, and counts impressions
/// and a nominal revenue per impression across runs.
/// </summary>
public sealed class LocalAdsSdk : IMediationSdk
{
    public const string Network = "local";

    /// <summary>Seconds between two interstitials (store key, default <see cref="DefaultInterval"/>).</summary>
    public const string IntervalKey = "LocalAdsInterval";

    /// <summary>Nominal revenue in USD of one impression (store key, default <see cref="DefaultRevenue"/>).</summary>
    public const string RevenueKey = "LocalAdsRevenue";

    public const string DepthKey = "LocalAdsDepth";
    public const string LifetimeRevenueKey = "LocalAdsLifetimeRevenue";
    public const float DefaultInterval = 90f;
    public const float DefaultRevenue = 0.002f;

    /// <summary>Impression counts at which the revenue milestones fall, unless remote configuration says otherwise.</summary>
    public static readonly IReadOnlyDictionary<string, object> Milestones = new Dictionary<string, object>
    {
        ["ad_depth_5"] = 5L,
        ["ad_depth_10"] = 10L,
        ["ad_depth_25"] = 25L,
        ["ad_depth_50"] = 50L,
    };

    double lastInterstitial = double.NegativeInfinity;

    public LocalAdsSdk()
    {
        Settings.RestartInterstitialInterval = () => lastInterstitial = Now;
    }

    public MediationSettings Settings { get; } = new();

    public MediationPreset Preset { get; } = new()
    {
        AllowedFormats = AdTypeFlags.Small | AdTypeFlags.Interstitial | AdTypeFlags.Rewarded,
        ManagerIds = [Network],
        BannerSize = AdSize.Banner,
    };

    public bool ConsentAccepted => false;

    static World World => ServiceContainer.World;

    internal static double Now => World.Time.RealTime;

    public float Interval => Setting(IntervalKey, DefaultInterval);

    /// <summary>Whether the interval since the last interstitial has passed.</summary>
    internal bool IntervalPassed => Now - lastInterstitial >= Interval;

    internal void InterstitialShown() => lastInterstitial = Now;

    public IMediationManager Create(MediationManagerBuilder builder)
    {
        Log.Info($"ad: the local service is up ({string.Join(", ", builder.EnabledTypes)})");
        return new LocalAdsManager(this, builder.EnabledTypes);
    }

    /// <summary>Counts one impression of <paramref name="type"/> and tells what it adds up to.</summary>
    internal AdMetaData Impression(AdType type)
    {
        var store = World.Store;
        int depth = store.GetInt(DepthKey, 0) + 1;
        double revenue = store.GetFloat(LifetimeRevenueKey, 0) + Setting(RevenueKey, DefaultRevenue);
        store.SetInt(DepthKey, depth);
        store.SetFloat(LifetimeRevenueKey, (float)revenue);
        return new AdMetaData(type, Network, "", revenue, depth);
    }

    static float Setting(string key, float fallback)
    {
        float value = World.Store.GetFloat(key, fallback);
        return float.IsFinite(value) && value >= 0 ? value : fallback;
    }
}
