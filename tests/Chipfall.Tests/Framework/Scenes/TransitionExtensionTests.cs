/*
 * Exercises what can plug into a running scene change: offers that are asked first, advertisements
 * that hold the screen, queued loadables and a change that loads nothing. Most tests start in
 * MainMenu, register fakes with the static SceneLoaderBase, start a transition and step frames
 * through SceneFixture. Registration must come before the switch, because offers and loadables are
 * consulted while it runs. Visibility reports from an advertisement are sent by hand, so a test
 * decides how long the screen stays dark.
 */
using System.Collections;
using Chipfall.Engine;
using QOR.SceneManagement;

namespace Chipfall.Tests.Framework.Scenes;

/// <summary>What later services plug into a transition: start-up, offers, advertisements, loadables.</summary>
public sealed class TransitionExtensionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so each starts with a fresh
    /// fixture, which Dispose then tears down.
    /// </summary>
    readonly SceneFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_first_scene_hands_over_to_the_settings_first_scene_after_its_first_frame()
    {
        using var fixture = new SceneFixture(SceneLoaderBase.zero_scene);
        Assert.False(SceneLoaderBase.IsLoadingLevel());

        fixture.Step();
        Assert.Equal("MainMenu", SceneLoaderBase.GetTargetSceneName());
        fixture.RunUntilIdle();
        Assert.True(fixture.Has("MainMenu"));
    }

    [Fact]
    public void An_advertisement_from_an_offer_holds_the_screen_dark_until_it_closes()
    {
        var ad = new FakeOffer(-300, () => OfferReply.ShowWithAds);
        SceneLoaderBase.AddOffer(ad);
        SceneLoaderBase.SwitchToScene("Map", -1);

        // MainMenu is still there after these 180 frames and the 60 that follow, so the
        // ShowWithAds reply must already hold the change before an advertisement reports itself
        // visible.
        f.Step(180);
        SceneLoaderBase.FullScreenAdVisibilityChanged(true);
        f.Step(60);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        Assert.True(f.Has("MainMenu"));
        Assert.Equal(1f, SceneFixture.Fade!.Alpha);

        SceneLoaderBase.FullScreenAdVisibilityChanged(false);
        f.RunUntilIdle();
        Assert.True(f.Has("Map"));
        Assert.Equal(1, ad.Asked);
    }

    [Fact]
    public void A_redirecting_offer_shows_its_scene_and_then_the_player_goes_on_where_they_were_going()
    {
        var failing = new FakeOffer(80, () => throw new InvalidOperationException("offer broke"));
        // The callback reads rateMe.Asked, so the variable has to exist before the offer is built;
        // it is assigned long before the callback can run.
        FakeOffer rateMe = null!;
        // Shows once, as an offer with a minimum interval between shows does.
        rateMe = new FakeOffer(50, () =>
        {
            // Asked already includes the current call: it is 1 on the first, which redirects, and
            // 2 on the second, which skips.
            if (rateMe.Asked > 1) return OfferReply.Skipped;
            SceneLoaderBase.SetTargetScene("RateMeScene");
            return OfferReply.ShownNoAds;
        }, "RateMeScene");
        var ad = new FakeOffer(-300, () => OfferReply.Skipped);
        SceneLoaderBase.AddOffer(ad);
        SceneLoaderBase.AddOffer(rateMe);
        SceneLoaderBase.AddOffer(failing);

        SceneLoaderBase.SwitchToScene("Map", -1);
        f.RunUntilIdle();
        Assert.True(f.Has("RateMeScene"));
        Assert.Equal("Map", SceneLoaderBase.GetSuspendedSceneName());
        // Higher numbers are asked first whatever the order of adding: 80 throws and is passed
        // over, 50 redirects, and that ends the round before -300 is reached.
        Assert.Equal((1, 1, 0), (failing.Asked, rateMe.Asked, ad.Asked));
        Assert.Contains(f.Errors, e => e.Contains("offer broke"));

        SceneLoaderBase.CompleteOffer(rateMe);
        f.RunUntilIdle();
        Assert.True(f.Has("Map"));
        // Going on to Map starts a new round of asking; rateMe now skips, so the turn comes to the
        // advertisement too.
        Assert.Equal((2, 2, 1), (failing.Asked, rateMe.Asked, ad.Asked));
        // Leaving the offer's own scene does not count as leaving a scene.
        Assert.Equal("MainMenu", SceneLoaderBase.GetPreviousSceneName());
    }

    [Fact]
    public void Queued_work_runs_behind_the_dark_screen_before_the_scene_loads_and_a_failing_one_is_given_up()
    {
        var seen = new List<string>();
        // Fails only after one yielded frame, so the error arises while the queue is stepping the
        // routine, not at its start.
        IEnumerator Broken(FakeLoadable self)
        {
            yield return null;
            throw new InvalidOperationException("download failed");
        }
        IEnumerator Nested(FakeLoadable self)
        {
            yield return new WaitForSecondsRealtime(0.2f);
            self.progress = 1;
        }
        IEnumerator Texts(FakeLoadable self)
        {
            seen.Add($"texts dark={SceneFixture.Fade!.Alpha} menu={f.Has("MainMenu")}");
            // The nested routine must run to its end, wait included, before isDone is set.
            yield return Nested(self);
            self.isDone = true;
        }
        var broken = new FakeLoadable("broken", Broken);
        var texts = new FakeLoadable("texts", Texts);
        SceneLoaderBase.AddLoadable(broken);
        SceneLoaderBase.AddLoadable(texts);
        var raw = new List<float>();
        SceneLoaderBase.OnLoadProgressChange += p =>
        {
            seen.Add($"{p:0.##}");
            raw.Add(p);
        };

        SceneLoaderBase.SwitchToScene("Map", -1);
        f.RunUntilIdle();

        Assert.True(f.Has("Map"));
        // Broken never sets isDone itself; the queue has to mark it, or the texts behind it would
        // never get their turn.
        Assert.True(broken.isDone && texts.isDone);
        Assert.Empty(SceneLoaderBase.loaddable_list);
        Assert.Contains(f.Errors, e => e.Contains("download failed"));
        Assert.Equal(["0.01", "0", "texts dark=1 menu=True"], seen[..3]);
        Assert.Equal(["0.05", "0.95", "1"], seen[^3..]);
        // While the texts wait 0.2 s the queue's progress rises every frame, by at most 1 per second.
        var queue = raw[2..^3];
        // A wait of 0.2 s at 60 frames a second is 12 frames, with two allowed either way.
        Assert.InRange(queue.Count, 10, 14);
        Assert.All(queue.Zip(queue.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, (float)(GameDriver.Frame + 1e-4)));
    }

    [Fact]
    public void A_simulated_transition_shows_an_advertisement_behind_the_dark_screen_and_reports_the_change()
    {
        var seen = new List<string>();
        SceneLoaderBase.SimulateTransition(
            () => seen.Add($"changed loading={SceneLoaderBase.IsLoadingLevel()}"),
            () =>
            {
                seen.Add("ad");
                SceneLoaderBase.FullScreenAdVisibilityChanged(true);
            },
            0.25f);
        f.Step(60);
        // The change callback must not have run yet: it waits for the advertisement to close, and
        // by then IsLoadingLevel is already false.
        Assert.Equal(["ad"], seen);
        Assert.True(SceneLoaderBase.IsLoadingLevel());

        SceneLoaderBase.FullScreenAdVisibilityChanged(false);
        f.RunUntilIdle();
        Assert.Equal(["ad", "changed loading=False"], seen);
        Assert.True(f.Has("MainMenu"));
    }
}
