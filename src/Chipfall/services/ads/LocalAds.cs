using QOR;
using QOR.ADS;

namespace Chipfall.Services.Ads;

/// <summary>The wiring of the local ad service into the framework at start-up.</summary>
public static class LocalAds
{
    public static void Register()
    {
        AdsManager.UseSdk(new LocalAdsSdk());
        RevenueLevelAnalytics.RemoteConfig ??= static key => QOR.Services.RemoteConfig.GetDictionary(key, key == RevenueLevelAnalytics.ConfigKey ? LocalAdsSdk.Milestones : null, false);
        AdsManager.AwakeManager();
        _ = new SmallBannerLifecycle();
    }

    /// <summary>An automatic player is at the controls: no full-screen card, since nobody would close it.</summary>
    public static void NoFullScreenCards() => ServiceContainer.World.State<Unattended>().on = true;

    internal static bool IsUnattended => ServiceContainer.World.State<Unattended>().on;

    sealed class Unattended
    {
        public bool on;
    }
}
