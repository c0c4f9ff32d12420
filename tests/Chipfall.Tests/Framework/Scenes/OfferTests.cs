/*
 * Covers the offers that SceneLoaderBase asks, during a change of scene, whether they want to step
 * in. CheckAllOffers goes from the highest priority down until one shows; an offer with a scene of
 * its own redirects the transition there, and the scene first asked for is kept as suspended until
 * OnComplete resumes it. Some tests call a round or a single offer directly, others run whole
 * transitions through the fixture. The offer list is static, so the constructor empties it before
 * each test.
 */
using Chipfall.Engine;
using QOR.SceneManagement;
using QOR.Services;
using QOR.Utility;

namespace Chipfall.Tests.Framework.Scenes;

/// <summary>The scene offers asked while a change of scene holds the screen dark.</summary>
public sealed class OfferTests : IDisposable
{
    /// <summary>
    /// Starts in Map because RateOffer names Map as the only scene it may follow.
    /// </summary>
    readonly SceneFixture f = new("Map");

    public OfferTests()
    {
        QORDebug.SceneLoader.SetEnabled(true);
        // Only the offers a test adds.
        foreach (var offer in SceneLoaderBase.offers_list.ToList()) SceneLoaderBase.RemoveOffer(offer);
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void Without_offers_the_round_skips_and_still_records_the_scene_left()
    {
        Assert.Equal(OfferReply.Skipped, SceneLoaderBase.CheckAllOffers("Map", "Game"));
        Assert.Contains(f.Lines(LogLevel.Info), l => l.EndsWith("Check Scene Offers skipped, offers not found", StringComparison.Ordinal));
        // The round itself records the scene being left, even when it has nobody to ask. Nothing
        // is suspended, because no offer took the place of the target.
        Assert.Equal("Map", SceneLoaderBase.GetPreviousSceneName());
        Assert.Null(SceneLoaderBase.GetSuspendedSceneName());
    }

    /// <summary>
    /// When the first offer skips, the lower one is asked and its answer is the answer of the
    /// round. ShownNoAds from the first ends the round and keeps "Game" as suspended; ShowWithAds
    /// ends it too but suspends nothing.
    /// </summary>
    [Theory]
    [InlineData(OfferReply.Skipped, 1, null)]
    [InlineData(OfferReply.ShownNoAds, 0, "Game")]
    [InlineData(OfferReply.ShowWithAds, 0, null)]
    public void The_highest_priority_is_asked_first_and_a_show_ends_the_round(OfferReply first, int lowerAsked, string? suspended)
    {
        var ad = new FakeOffer(-300, () => OfferReply.ShowWithAds);
        var rateMe = new FakeOffer(50, () => first);
        SceneLoaderBase.AddOffer(ad);
        SceneLoaderBase.AddOffer(rateMe);
        // Adding the same offer again changes nothing: it is asked once and stands in the list
        // once.
        SceneLoaderBase.AddOffer(rateMe);

        var reply = SceneLoaderBase.CheckAllOffers("Map", "Game");

        Assert.Equal(first == OfferReply.Skipped ? OfferReply.ShowWithAds : first, reply);
        Assert.Equal((1, lowerAsked), (rateMe.Asked, ad.Asked));
        Assert.Equal(suspended, SceneLoaderBase.GetSuspendedSceneName());
        // The list is kept in ascending priority, -300 before 50, so the offer asked first stands
        // last.
        Assert.Equal([ad, rateMe], SceneLoaderBase.offers_list);
    }

    [Fact]
    public void The_registry_makes_one_offer_of_each_marked_class_and_logs_those_it_cannot_make()
    {
        var offers = new List<ISceneOffer>();
        // Two of the five types remain, sorted by priority: LowOffer with -5, then MarkedOffer
        // with 10. NotAnOffer and BrokenOffer each cause an error without stopping the others, and
        // EmptyOffer is made but left out.
        SceneLoaderBase.CreateMarkedOffers(offers, [typeof(MarkedOffer), typeof(NotAnOffer), typeof(BrokenOffer), typeof(EmptyOffer), typeof(LowOffer)]);

        Assert.Equal([typeof(LowOffer), typeof(MarkedOffer)], offers.Select(o => o.GetType()));
        Assert.Contains(f.Errors, e => e.Contains($"Offer {typeof(NotAnOffer).FullName} are not ISceneOffer"));
        Assert.Contains(f.Errors, e => e.Contains("create offer"));
        Assert.Contains(f.Lines(LogLevel.Info), l => l.EndsWith("Initialize Scene Offers count: 2", StringComparison.Ordinal));
    }

    [Fact]
    public void The_games_start_up_leaves_its_offers_registered_before_any_transition()
    {
        // The constructor has emptied the list, so another fixture is needed to see what start-up
        // registers.
        using var fresh = new SceneFixture();
        // The game's screen-awake offer has no scenes, so it is not registered; the interstitial offer is, at start-up.
        Assert.Null(SceneLoaderBase.FindOffer<SleeplessSceneOffer>());
        Assert.NotNull(SceneLoaderBase.FindOffer<Chipfall.Services.Ads.InterstitialAdsOffer>());
    }

    [Fact]
    public void An_offer_scene_is_shown_instead_and_then_the_player_goes_on_once_per_interval()
    {
        var offer = new RateOffer();
        SceneLoaderBase.AddOffer(offer);

        SceneLoaderBase.SwitchToScene("Game", -1);
        f.RunUntilIdle();
        // The offer has changed the target on the way: the player asked for Game and arrives in
        // RateMeScene, with Game waiting as the suspended scene.
        Assert.True(f.Has("RateMeScene"));
        Assert.Equal("Game", SceneLoaderBase.GetSuspendedSceneName());

        offer.OnComplete();
        f.RunUntilIdle();
        Assert.True(f.Has("Game"));
        // Leaving the offer's scene does not count as leaving a scene.
        Assert.Equal("Map", SceneLoaderBase.GetPreviousSceneName());

        // Back to Map first, because the offer shows only on leaving Map; a start from Game would
        // skip it whatever the interval.
        SceneLoaderBase.SwitchToScene("Map", -1);
        f.RunUntilIdle();
        SceneLoaderBase.SwitchToScene("Game", -1);
        f.RunUntilIdle();
        Assert.True(f.Has("Game"), "a second show within the interval");

        // The interval is in seconds and Step counts frames, 60 to the second. The transitions
        // since the last show have already used part of it, so this many frames are certainly
        // enough.
        f.Step((int)(SceneOfferBase.default_interval * 60));
        SceneLoaderBase.SwitchToScene("Map", -1);
        f.RunUntilIdle();
        SceneLoaderBase.SwitchToScene("Game", -1);
        f.RunUntilIdle();
        Assert.True(f.Has("RateMeScene"));
    }

    /// <summary>
    /// RateOffer lists only Map, which rules out the rows that leave MainMenu or RateMeScene. Going
    /// from Map to Map needs allowOnSameScene, and the offline row fails on the connection alone.
    /// </summary>
    [Theory]
    // current, target, same scene allowed, online → shows
    [InlineData("Map", "Game", false, true, true)]
    [InlineData("Map", "Game", false, false, false)]
    [InlineData("Map", "Map", false, true, false)]
    [InlineData("Map", "Map", true, true, true)]
    [InlineData("MainMenu", "Game", false, true, false)]
    [InlineData("RateMeScene", "Game", false, true, false)]
    public void An_offer_scene_shows_only_after_its_scenes_when_online(string current, string target, bool sameScene, bool online, bool shows)
    {
        SceneOfferBase.NetworkReachable = () => online;
        var offer = new RateOffer { allowOnSameScene = sameScene };
        // Begins a transition so that there is a target for TryShow to replace. No frame is
        // stepped, so the offer is asked directly and not by a round.
        SceneLoaderBase.SwitchToScene(target, -1);

        Assert.Equal(shows ? OfferReply.ShownNoAds : OfferReply.Skipped, offer.TryShow(current, target));
        Assert.Equal(shows ? "RateMeScene" : target, SceneLoaderBase.GetTargetSceneName());
    }

    [Fact]
    public void An_offer_scene_asked_for_directly_is_refused_by_its_offer_and_the_change_goes_on()
    {
        SceneLoaderBase.AddOffer(new RateOffer());
        SceneLoaderBase.SwitchToScene("RateMeScene", -1);
        f.RunUntilIdle();

        Assert.True(f.Has("RateMeScene"));
        Assert.Contains(f.Errors, e => e.Contains("You can't call transition to RateMeScene!"));
    }

    [Theory]
    [InlineData("RateMeScene", false)]
    [InlineData("NoSuchScene", true)]
    [InlineData("None", true)]
    public void An_offer_whose_scene_the_game_cannot_load_is_empty(string scene, bool empty)
    {
        // The fixture registers RateMeScene but not NoSuchScene, and "None" stands for no scene at
        // all. An offer that could lead nowhere is refused by AddOffer, so it never takes part in
        // a round.
        var offer = new RateOffer(scene);
        Assert.Equal(empty, offer.IsEmpty());
        SceneLoaderBase.AddOffer(offer);
        Assert.Equal(!empty, SceneLoaderBase.offers_list.Contains(offer));
    }

    [Fact]
    public void The_screen_stays_awake_in_its_scenes_and_sleeps_as_usual_elsewhere()
    {
        // no screen-saver tool is found, so nothing is run
        ScreenAwake.SearchPath = "";
        var changes = new List<int>();
        ScreenAwake.Changed += changes.Add;
        var awake = new Awake(["Game"]);
        SceneLoaderBase.AddOffer(awake);

        SceneLoaderBase.SwitchToScene("Game", -1);
        f.RunUntilIdle();
        Assert.Equal(ScreenAwake.NeverSleep, ScreenAwake.SleepTimeout);
        SceneLoaderBase.SwitchToScene("Map", -1);
        f.RunUntilIdle();
        Assert.Equal(ScreenAwake.SystemSetting, ScreenAwake.SleepTimeout);
        // Two changes of scene give exactly two events: one on entering Game and one on leaving
        // it.
        Assert.Equal([ScreenAwake.NeverSleep, ScreenAwake.SystemSetting], changes);
    }

    [Fact]
    public void A_screen_awake_everywhere_is_set_once_and_not_registered()
    {
        ScreenAwake.SearchPath = "";
        var everywhere = new Awake([], never: true);
        // With no scenes to watch, the setting is applied while the offer is being added, without
        // a change of scene or even a frame.
        SceneLoaderBase.AddOffer(everywhere);
        Assert.DoesNotContain(everywhere, SceneLoaderBase.offers_list);
        Assert.Equal(ScreenAwake.NeverSleep, ScreenAwake.SleepTimeout);
    }

    [Fact]
    public void Removing_offers_by_type_takes_every_one_of_that_type()
    {
        var a = new RateOffer();
        var b = new RateOffer();
        // Has to survive, which shows that the removal goes by type and does not simply empty the
        // list.
        var other = new FakeOffer(0, () => OfferReply.Skipped);
        SceneLoaderBase.AddOffer(a);
        SceneLoaderBase.AddOffer(other);
        SceneLoaderBase.AddOffer(b);

        SceneLoaderBase.RemoveOffers<RateOffer>();

        Assert.Equal([other], SceneLoaderBase.offers_list);
        Assert.Null(SceneLoaderBase.FindOffer<RateOffer>());
    }

    /// <summary>
    /// Adds only a scene, a priority and the scene it may follow; the interval, the network check
    /// and the redirection come from SceneOfferBase. The scene is a parameter so that a test can
    /// name one that cannot be loaded.
    /// </summary>
    sealed class RateOffer(string scene = "RateMeScene") : SceneOfferBase
    {
        public override int priority => 50;

        public override string? OfferScene() => scene;

        public override ICollection<string>? ScenesList() => ["Map"];
    }

    sealed class Awake(string[] scenes, bool never = false) : SleeplessSceneBaseOffer
    {
        public override bool IsNeverSleepScreen() => never;

        public override ICollection<string>? ScenesList() => scenes;
    }

    /// <summary>
    /// Left open, with a virtual priority, so that LowOffer differs from it in nothing but its
    /// place in the order.
    /// </summary>
    class MarkedOffer : ISceneOffer
    {
        public bool IsEmpty() => false;

        public bool IsValid() => true;

        public virtual int priority => 10;

        public OfferReply TryShow(string current_scene, string target_scene) => OfferReply.Skipped;

        public ICollection<string>? ScenesList() => null;

        public string? OfferScene() => null;
    }

    sealed class LowOffer : MarkedOffer
    {
        public override int priority => -5;
    }

    sealed class NotAnOffer;

    sealed class BrokenOffer : ISceneOffer
    {
        /// <summary>
        /// Fails while the registry is making the object, before any of its members can be asked.
        /// </summary>
        public BrokenOffer() => throw new InvalidOperationException("no offer today");

        public bool IsEmpty() => false;

        public bool IsValid() => true;

        public int priority => 0;

        public OfferReply TryShow(string current_scene, string target_scene) => OfferReply.Skipped;

        public ICollection<string>? ScenesList() => null;

        public string? OfferScene() => null;
    }

    sealed class EmptyOffer : ISceneOffer
    {
        /// <summary>
        /// The only answer that matters here: the class can be made without trouble, yet the
        /// registry must leave it out.
        /// </summary>
        public bool IsEmpty() => true;

        public bool IsValid() => true;

        public int priority => 0;

        public OfferReply TryShow(string current_scene, string target_scene) => OfferReply.Skipped;

        public ICollection<string>? ScenesList() => null;

        public string? OfferScene() => null;
    }
}
