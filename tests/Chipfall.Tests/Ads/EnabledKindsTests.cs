/*
 * Checks how the set of enabled ad kinds is derived from two stored integers and written back when
 * it changes. Each test fills a MemorySettingsStore before it builds the AdsFixture, because the
 * switch is read as the service starts. Results are then read through the static AdsInterop and
 * AdsManager, and the store shows what was kept.
 */
using Chipfall.Engine;
using QOR.ADS;

namespace Chipfall.Tests.Ads;

/// <summary>The stored switch of the ad kinds, read as the service starts and written when it changes.</summary>
public sealed class EnabledKindsTests
{
    const AdTypeFlags Local = AdTypeFlags.Small | AdTypeFlags.Interstitial | AdTypeFlags.Rewarded;

    /// <summary>
    /// The newer key wins whenever it exists: 0 means off, while 5 and 7 both give the full local
    /// set, even beside an older key of 1. Without it the older key decides with the opposite
    /// sense, 1 for off and 0 for on.
    /// </summary>
    [Theory]
    [InlineData(null, null, Local)]
    [InlineData(0, null, AdTypeFlags.None)]
    [InlineData(5, null, Local)]
    [InlineData(0, 0, AdTypeFlags.None)]
    [InlineData(null, 1, AdTypeFlags.None)]
    [InlineData(null, 0, Local)]
    [InlineData(7, 1, Local)]
    public void The_stored_switch_decides_the_kinds_on(int? stored, int? legacy, AdTypeFlags expected)
    {
        var store = new MemorySettingsStore();
        // A null leaves the key absent, which is a different case from a stored 0.
        if (stored is { } s) store.SetInt(AdsInterop.EnabledKey, s);
        if (legacy is { } l) store.SetInt(AdsInterop.LegacyDisabledKey, l);
        using var f = new AdsFixture(store);

        Assert.Equal(expected, AdsInterop.enabledAds);
        foreach (var kind in new[] { AdType.Banner, AdType.Interstitial, AdType.Rewarded })
            Assert.Equal(expected != AdTypeFlags.None, AdsManager.IsAdsProcessing(kind));
        // a first run writes what it chose
        if (stored == null && expected != AdTypeFlags.None) Assert.Equal((int)Local, f.Store.GetInt(AdsInterop.EnabledKey, -1));
    }

    [Fact]
    public void Switching_ads_off_writes_the_switch_drops_the_older_one_and_tells_the_service()
    {
        var store = new MemorySettingsStore();
        store.SetInt(AdsInterop.LegacyDisabledKey, 0);
        using var f = new AdsFixture(store);
        var told = new List<bool>();
        AdsManager.OnAdsEnabled += told.Add;
        AdsManager.ShowSmallBanner();
        Assert.True(AdsManager.GetBannerVisible());

        AdsInterop.enabledAds = AdTypeFlags.None;
        // The repeated value is no change, so the list of notifications below must still hold a
        // single false.
        AdsInterop.enabledAds = AdTypeFlags.None;

        Assert.Equal(0, f.Store.GetInt(AdsInterop.EnabledKey, -1));
        Assert.False(f.Store.HasKey(AdsInterop.LegacyDisabledKey));
        Assert.Equal([false], told);
        Assert.False(AdsManager.IsAdsProcessing(AdType.Interstitial));
        Assert.False(AdsManager.GetBannerVisible());

        // Kinds outside the local set are not kept, so Everything reads back as Local.
        AdsInterop.enabledAds = AdTypeFlags.Everything;
        Assert.Equal(Local, AdsInterop.enabledAds);
        Assert.True(AdsManager.IsAdsProcessing(AdType.Rewarded));
    }
}
