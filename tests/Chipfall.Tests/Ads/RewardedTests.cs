/*
 * Follows rewarded ads from the request to their callbacks, with counters and lists recording what
 * was called and in which order. Frames are stepped by the fixture's driver, 60 to the second, so
 * the five-second countdown takes 300 of them. The cases cover a card closed early or late,
 * requests made while a card is up, and requests made before the service exists.
 */
using Chipfall.Services.Ads;
using QOR.ADS;
using QOR.SceneManagement;

namespace Chipfall.Tests.Ads;

/// <summary>The rewarded card: five seconds watched earn the reward, closed earlier it fails; one callback, once.</summary>
public sealed class RewardedTests
{
    public enum Close { Early, WithEscapeEarly, AfterTheCountdown }

    [Theory]
    [InlineData(Close.Early, false)]
    [InlineData(Close.WithEscapeEarly, false)]
    [InlineData(Close.AfterTheCountdown, true)]
    public void A_rewarded_ad_calls_success_when_watched_through_and_fail_when_closed_early(Close close, bool earned)
    {
        using var f = new AdsFixture();
        int successes = 0, fails = 0, closed = 0;
        AdsManager.OnRewardedClosed += () => closed++;
        Assert.True(AdsManager.ShowRewardedAd(() => successes++, () => fails++));
        var card = f.WaitForCard();
        Assert.Equal(AdType.Rewarded, card.Type);

        f.Driver.Step(60);
        // Sixty frames are one second, so about four of the five remain, with a tenth of a second
        // allowed either way.
        Assert.InRange(card.SecondsLeft, 3.9f, 4.1f);
        switch (close)
        {
            case Close.Early:
                f.Driver.Tap(f.Driver.Button(LocalAdCard.CloseButtonName));
                break;
            case Close.WithEscapeEarly:
                f.Driver.Back();
                break;
            case Close.AfterTheCountdown:
                // One second has already passed, so about 240 frames are needed and the limit of
                // 300 leaves some to spare.
                f.Driver.RunUntil(() => card.Completed, 5 * 60, "the end of the countdown");
                // The reward comes when the countdown ends, before the player closes the card.
                Assert.Equal(1, successes);
                f.Driver.Tap(f.Driver.Button(LocalAdCard.CloseButtonName));
                break;
        }
        f.Driver.Step(10);

        Assert.Null(f.Card);
        // Exactly one of the two outcomes is called, and the closed event is raised once in either
        // case.
        Assert.Equal((earned ? 1 : 0, earned ? 0 : 1, 1), (successes, fails, closed));
        Assert.False(AdsInterop.isFullscreenAdVisible);
        // the back key that closed the card did nothing behind it: the player is still on the map
        f.Driver.Step(60);
        Assert.Equal(("Map", false), (f.Driver.Scene, SceneLoaderBase.IsLoadingLevel()));
    }

    [Fact]
    public void A_request_while_an_ad_is_up_shows_no_second_card_and_shares_the_outcome()
    {
        using var f = new AdsFixture();
        var outcomes = new List<string>();
        AdsManager.ShowRewardedAd(() => outcomes.Add("first won"), () => outcomes.Add("first lost"));
        f.WaitForCard();
        // The request is accepted without a card of its own: its callbacks join the ad already up
        // and are called after those of the first.
        Assert.True(AdsManager.ShowRewardedAd(() => outcomes.Add("second won"), () => outcomes.Add("second lost")));
        // An interstitial asked for over a rewarded card is accepted too, and the count below
        // shows that it adds no card.
        Assert.True(AdsManager.ShowInterstitial());
        f.Driver.Step();
        Assert.Single(f.World.FindObjectsOfType<LocalAdCard>());

        f.Driver.RunUntil(() => f.Card!.Completed, 6 * 60, "the end of the countdown");
        f.CloseCard();
        f.Driver.Step(2);
        Assert.Equal(["first won", "second won"], outcomes);
    }

    [Fact]
    public void A_show_before_the_service_is_up_is_refused_and_its_listeners_still_hear_an_end()
    {
        using var f = new AdsFixture(waitForService: false);
        int closed = 0;
        AdsManager.OnInterstitialClosed += () => closed++;
        Assert.False(AdsManager.ShowInterstitial());
        // The closed event does not come inside the refused call but with the next frame, so a
        // caller gets its false before its listeners run.
        Assert.Equal(0, closed);
        f.Driver.Step();
        Assert.Equal(1, closed);
        Assert.Contains(f.Driver.Errors, e => e.EndsWith("Show Interstitial failed: Ads Manager bridge not created"));

        bool? rewarded = null;
        Assert.False(AdsManager.ShowRewardedAd(() => rewarded = true, () => rewarded = false));
        f.Driver.Step();
        // Assert.False also fails on null, so this proves that the fail callback ran and not
        // merely that no reward came.
        Assert.False(rewarded);
    }
}
