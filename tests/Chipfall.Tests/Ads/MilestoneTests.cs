/*
 * Checks that the count of ad impressions, kept in the settings store, triggers named milestones
 * and that each is remembered as reported. Tests seed the store with a depth, start an AdsFixture
 * on it, replace the static RevenueLevelAnalytics.Report with a recorder and then produce
 * impressions one at a time. Reusing one store for a second fixture plays the part of a restart.
 */
using Chipfall.Engine;
using Chipfall.Services.Ads;
using QOR.ADS;

namespace Chipfall.Tests.Ads;

/// <summary>Revenue milestones: one per impression, highest reached first, each reported once across runs.</summary>
public sealed class MilestoneTests
{
    /// <summary>
    /// The values mix long, double and string as a remote configuration may deliver them. The text
    /// "12" is never reported below, although the depth passes 12.
    /// </summary>
    static readonly Dictionary<string, object> Thresholds = new() { ["one"] = 1L, ["five"] = 5L, ["ten"] = 10.0, ["word"] = "12" };

    static List<(string Name, double Value)> Watch(AdsFixture f)
    {
        var reported = new List<(string, double)>();
        RevenueLevelAnalytics.OnRemoteConfigUpdated(Thresholds);
        RevenueLevelAnalytics.Report = (name, value, currency) =>
        {
            Assert.Equal("USD", currency);
            reported.Add((name, value));
        };
        return reported;
    }

    static void Impression(AdsFixture f)
    {
        // Closing the card early still counts as an impression, so the full countdown need not be
        // waited for.
        AdsManager.ShowRewardedAd(null, null);
        f.WaitForCard();
        f.Driver.Back();
        f.Driver.Step(2);
    }

    [Fact]
    public void A_jump_past_three_thresholds_reports_them_one_per_impression_and_never_again_after_a_restart()
    {
        var store = new MemorySettingsStore();
        store.SetInt(LocalAdsSdk.DepthKey, 11);
        store.SetFloat(LocalAdsSdk.RevenueKey, 0.5f);
        using (var f = new AdsFixture(store))
        {
            var reported = Watch(f);
            // Starting from 11, the impressions bring the depth to 12, 13, 14 and 15. The first
            // three report ten, five and one, and the fourth finds nothing left.
            for (int i = 0; i < 4; i++) Impression(f);
            Assert.Equal(["ten", "five", "one"], reported.Select(r => r.Name));
            // the revenue is the nominal one per impression, added up
            Assert.Equal(0.5, reported[0].Value, 3);
            Assert.Equal(1.5, reported[2].Value, 3);
        }
        using (var again = new AdsFixture(store))
        {
            var reported = Watch(again);
            Impression(again);
            Impression(again);
            Assert.Empty(reported);
            // 11 + 4 + 2 = 17: the depth goes on counting across both fixtures even when nothing
            // is reported.
            Assert.Equal(17, store.GetInt(LocalAdsSdk.DepthKey));
        }
    }

    [Fact]
    public void The_game_reaches_its_own_milestones_after_enough_impressions()
    {
        var store = new MemorySettingsStore();
        // One below the threshold, so a single impression makes 5 and sets off ad_depth_5.
        store.SetInt(LocalAdsSdk.DepthKey, 4);
        using var f = new AdsFixture(store);
        var reported = new List<string>();
        RevenueLevelAnalytics.Report = (name, _, _) => reported.Add(name);
        Impression(f);
        Assert.Equal(["ad_depth_5"], reported);
        // The stored 1 under the milestone's name is the mark that it has been reported.
        Assert.Equal(1, store.GetInt(RevenueLevelAnalytics.KeyPrefix + "ad_depth_5"));
    }
}
