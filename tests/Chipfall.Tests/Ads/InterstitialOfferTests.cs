using Chipfall.Content.Scenes;
using Chipfall.Engine;
using Chipfall.Services.Ads;
using QOR.ADS;
using QOR.SceneManagement;

namespace Chipfall.Tests.Ads;

/// <summary>
/// The interstitial between scenes: it shows on leaving the map or the game and holds the change of scene until the
/// player closes it; never twice inside the interval; never on leaving the menu; not at all with ads switched off.
/// </summary>
public sealed class InterstitialOfferTests
{
    [Fact]
    public void Leaving_the_map_shows_the_card_and_the_next_scene_waits_until_it_is_closed()
    {
        using var f = new AdsFixture();
        f.Leave(GameScene.name);
        var card = f.WaitForCard();
        Assert.Equal(AdType.Interstitial, card.Type);
        Assert.True(AdsInterop.isFullscreenAdVisible);
        Assert.Equal("local", AdsManager.GetInfoLastActiveAd(AdType.Interstitial));

        // the transition holds however long the card stays up
        f.Driver.Step(600);
        // After 600 frames, ten seconds of game time, the old scene must still be current while
        // the loader reports a change under way; only closing the card lets it finish.
        Assert.Equal(MapScene.name, f.Driver.Scene);
        Assert.True(SceneLoaderBase.IsLoadingLevel());

        f.CloseCard();
        Assert.Null(f.Card);
        Assert.False(AdsInterop.isFullscreenAdVisible);
        f.Driver.ArriveAt(GameScene.name);
    }

    [Fact]
    public void Escape_closes_the_interstitial_only_once_its_close_button_is_there()
    {
        using var f = new AdsFixture();
        f.Leave(GameScene.name);
        var card = f.WaitForCard();
        // The back key comes before the countdown has run, so the card must ignore it and stay up.
        f.Driver.Back();
        Assert.False(card.IsDestroyed);
        Assert.False(card.CanClose);

        // The budget is the countdown in frames plus ten spare, so a close button that comes late
        // fails here.
        f.Driver.RunUntil(() => card.CanClose, (int)(LocalAdCard.InterstitialCountdown * 60) + 10, "the close button");
        f.Driver.Back();
        // One frame is needed for the closed card to be destroyed.
        f.Driver.Step();
        Assert.True(card.IsDestroyed);
        f.Driver.ArriveAt(GameScene.name);
    }

    [Fact]
    public void A_second_change_of_scene_inside_the_interval_shows_none_and_one_after_it_shows_again()
    {
        // Twenty seconds is long enough for two scene changes to fit well inside the interval, and
        // it is passed to the fixture so that the waits below can be worked out from it.
        const float interval = 20;
        using var f = new AdsFixture(interval: interval);
        // counted by the manager: the banner of the game scene makes impressions of its own
        int interstitials = 0;
        AdsManager.OnInterstitialShown += () => interstitials++;
        // the interval starts with the service
        f.Driver.RunUntil(() => f.World.Time.RealTime > AdsManager.StartDelay + interval + 1, 2400, "the first interval");
        // The first change falls after the interval that began with the service, so it must show a
        // card; closing that card leaves the next interval running.
        f.Leave(GameScene.name);
        f.WaitForCard();
        f.CloseCard();
        f.Driver.ArriveAt(GameScene.name);

        // Two changes in quick succession, both from scenes that normally offer an interstitial,
        // must reach their targets with no card to close, which leaves the count at 1.
        f.Leave(MapScene.name);
        f.Driver.ArriveAt(MapScene.name);
        f.Leave(GameScene.name);
        f.Driver.ArriveAt(GameScene.name);
        Assert.Equal(1, interstitials);

        // 20 * 60 = 1200 frames pass the whole interval, so the next departure is due a card
        // again.
        f.Driver.Step((int)(interval * 60));
        f.Leave(MapScene.name);
        f.WaitForCard();
        f.CloseCard();
        f.Driver.ArriveAt(MapScene.name);
        Assert.Equal(2, interstitials);
    }

    [Fact]
    public void A_rewarded_ad_restarts_the_interval_so_no_interstitial_follows_it_at_once()
    {
        const float interval = 20;
        using var f = new AdsFixture(interval: interval);
        int interstitials = 0;
        AdsManager.OnInterstitialShown += () => interstitials++;
        f.Driver.RunUntil(() => f.World.Time.RealTime > AdsManager.StartDelay + interval + 1, 2400, "the first interval");
        // Shows that an interstitial was due before the rewarded ad, so the later refusal can only
        // come from that ad.
        Assert.True(AdsManager.IsAdReady(AdType.Interstitial));
        AdsManager.ShowRewardedAd(null, null);
        f.WaitForCard();
        // The rewarded card is closed early, without earning anything, and still restarts the
        // interval.
        f.Driver.Back();
        f.Driver.Step(2);

        Assert.False(AdsManager.IsAdReady(AdType.Interstitial));
        f.Leave(GameScene.name);
        f.Driver.ArriveAt(GameScene.name);
        Assert.Equal(0, interstitials);
    }

    [Theory]
    [InlineData(MainMenuScene.name, MapScene.name, false)]
    [InlineData(MapScene.name, MainMenuScene.name, true)]
    [InlineData(GameScene.name, MapScene.name, true)]
    public void The_scene_left_decides_whether_an_interstitial_is_offered(string from, string to, bool shown)
    {
        using var f = new AdsFixture(scene: from);
        f.Leave(to);
        // The wait ends on whichever comes first, a card or the target scene, so the same code
        // serves the cases with and without an ad.
        f.Driver.RunUntil(() => f.Card != null || f.Driver.Scene == to, 600, "a card or the next scene");
        Assert.Equal(shown, f.Card != null);
        if (shown) f.CloseCard();
        f.Driver.ArriveAt(to);
    }

    [Fact]
    public void Leaving_the_map_before_the_service_is_up_goes_on_without_an_ad_or_a_complaint()
    {
        using var f = new AdsFixture(waitForService: false);
        // Guards the premise: with waitForService false no manager exists yet when the scene is
        // left.
        Assert.Null(AdsManager.current);
        f.Leave(GameScene.name);
        f.Driver.ArriveAt(GameScene.name);
        Assert.Null(f.Card);
        f.Driver.AssertNoErrorsOrWarnings();
    }

    [Fact]
    public void With_ads_switched_off_nothing_of_the_ads_appears()
    {
        var store = new MemorySettingsStore();
        // The 0 must be stored before the fixture starts the service, which reads it then.
        store.SetInt(AdsInterop.EnabledKey, 0);
        using var f = new AdsFixture(store);
        Assert.Equal(AdTypeFlags.None, AdsInterop.enabledAds);
        Assert.False(AdsManager.IsAdsEnabled());

        f.Leave(GameScene.name);
        f.Driver.ArriveAt(GameScene.name);
        AdsManager.ShowSmallBanner();
        // Null stands for no callback yet, so the assertion below tells a reward from a failure
        // and also from silence.
        bool? rewarded = null;
        AdsManager.ShowRewardedAd(() => rewarded = true, () => rewarded = false);
        f.Driver.Step(3);

        Assert.Null(f.Card);
        Assert.False(AdsManager.GetBannerVisible());
        Assert.Null(f.World.Find("LocalBanner"));
        // a caller that asks for a rewarded ad is not left without its reward
        Assert.True(rewarded);
        // No impression was counted, although a rewarded ad was asked for and its success callback
        // ran.
        Assert.Equal(0, f.Store.GetInt(LocalAdsSdk.DepthKey));
    }
}

/// <summary>The promotional interstitial: only for players with ads switched off, only on leaving its listed scenes, only through the second manager.</summary>
public sealed class PremiumOfferTests
{
    sealed class AfterTheMap : PremiumInterAdBaseOffer
    {
        public override ICollection<string>? ScenesList() => [MapScene.name];
    }

    /// <summary>The game on the map with a service whose preset names a second, promotional manager.</summary>
    static AdsFixture WithPromoManager(bool adsOn)
    {
        var store = new MemorySettingsStore();
        store.SetInt(AdsInterop.EnabledKey, adsOn ? 1 : 0);
        var f = new AdsFixture(store, waitForService: false);
        var sdk = new LocalAdsSdk();
        sdk.Preset.ManagerIds = [LocalAdsSdk.Network, "local-promo"];
        AdsManager.UseSdk(sdk);
        f.Driver.RunUntil(() => AdsManager.current != null, 400, "the ad service");
        return f;
    }

    [Theory]
    [InlineData(false, MapScene.name, OfferReply.ShowWithAds)]
    [InlineData(false, GameScene.name, OfferReply.Skipped)]
    [InlineData(false, SceneLoaderBase.zero_scene, OfferReply.Skipped)]
    [InlineData(true, MapScene.name, OfferReply.Skipped)]
    public void It_shows_only_with_ads_off_and_only_after_its_scenes(bool adsOn, string leaving, OfferReply reply)
    {
        using var f = WithPromoManager(adsOn);
        Assert.Equal(!adsOn, AdsManager.promo != null);
        Assert.Equal(reply, new AfterTheMap().TryShow(leaving, MainMenuScene.name));
        if (reply != OfferReply.ShowWithAds)
        {
            Assert.Null(f.Card);
            return;
        }
        Assert.Equal(AdType.Interstitial, f.WaitForCard().Type);
        f.CloseCard();
        Assert.False(AdsInterop.isFullscreenAdVisible);
    }

    [Fact]
    public void The_games_own_lists_no_scene_so_it_is_never_registered()
    {
        using var f = WithPromoManager(adsOn: false);
        Assert.True(new PremiumInterAdOffer().IsEmpty());
        Assert.Null(SceneLoaderBase.FindOffer<PremiumInterAdOffer>());
        // and leaving the map with ads off shows nothing at all
        f.Leave(GameScene.name);
        f.Driver.ArriveAt(GameScene.name);
        Assert.Null(f.Card);
    }
}
