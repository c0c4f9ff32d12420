/*
 * Shows service messages and warning panels in a world of their own and checks their timing,
 * buttons and text. The constructor registers the templates both are built from; without them the
 * calls return empty objects that accept further calls. Panel methods return the panel, so the
 * set-up is chained, and WarningPanel keeps track of the one on screen. Times are given in seconds
 * and stepped in frames, 60 to the second, with checks placed shortly before and after the moment
 * a change is due.
 */
using System.Numerics;
using Chipfall.Engine;
using QOR;
using QOR.ADS;
using QOR.Services;

namespace Chipfall.Tests.ServiceUI;

/// <summary>The service message line and the warning panel, with their looks registered as the game registers them.</summary>
public sealed class MessageAndWarningTests : IDisposable
{
    readonly GameDriver w = new();

    public MessageAndWarningTests() => ServiceLook.Register(w.World);

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_message_goes_after_its_time_and_a_new_one_cancels_the_pending_hide()
    {
        var line = ServiceMessage.Show("Saved", 1);
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Same(ServiceContainer.canvas.Transform, line.Transform.Parent);
        w.Step(40);
        // The first hide is due at frame 60. This call comes at frame 40 with time 0, which sets
        // no hide of its own, so the line is still up at frame 100. It is the same line with a new
        // text.
        ServiceMessage.Show("Saved again", 0);
        w.Step(60);
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal("Saved again", line.Text);

        ServiceMessage.Hide(0.5f);
        w.Step(20);
        Assert.True(line.GameObject.ActiveSelf);
        w.Step(20);
        Assert.False(line.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Anchors count from the top left, row by row: x is (anchor mod 3) / 2 and y is 1 - (anchor /
    /// 3) / 2 with whole division inside. Anchor 5 is column 2 of row 1, which gives (1, 0.5). The
    /// pivot takes the same value, so the line lies inside the edge it is anchored to.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 1f)]
    [InlineData(4, 0.5f, 0.5f)]
    [InlineData(8, 1f, 0f)]
    [InlineData(5, 1f, 0.5f)]
    public void A_message_sits_at_a_nine_point_anchor(int anchor, float x, float y)
    {
        var line = ServiceMessage.Show("Hi", 0).SetPosition(anchor);
        var rect = line.GetComponent<UIRect>()!;
        Assert.Equal(new Vector2(x, y), rect.Pivot);
        Assert.Equal(new Vector2(x, y), rect.AnchorMin);
        Assert.Equal(new Vector2(x, y), rect.AnchorMax);
    }

    [Fact]
    public void Without_templates_both_are_empty_and_ignore_everything()
    {
        // A second driver whose world has no registered looks, in place of the one the constructor
        // prepared.
        using var bare = new GameDriver();
        var line = ServiceMessage.Show("Saved", 1);
        Assert.True(line.IsEmpty);
        var panel = WarningPanel.Show("Oops").SetTitle("T").OnAccept(() => { }, true).SetProgress(0.5f);
        Assert.True(panel.IsEmpty);
        Assert.False(panel.TryGetToggleValue(out _));
        panel.HideMessage();
        Assert.False(WarningPanel.IsShown);
        Assert.Contains(bare.Warnings, l => l.Contains("no template 'WarningPanel'"));
    }

    [Fact]
    public void Cancel_asked_twice_to_close_closes_once_and_the_panel_is_gone_half_a_second_later()
    {
        int cancelled = 0;
        var panel = WarningPanel.Show("Quit?").OnCancel(() => cancelled++, true).OnCancel(null, true);
        // One listener is the callback and the other closes the panel. The second request to close
        // adds no third.
        Assert.Equal(2, panel.CancelButton!.OnClick.Count);
        Assert.True(panel.CancelButton.GameObject.ActiveSelf);
        Assert.False(panel.AcceptButton!.GameObject.ActiveSelf);

        w.Step(15);
        w.Tap(panel.CancelButton);
        Assert.Equal(1, cancelled);
        Assert.True(panel.IsClosed);
        // The panel stops counting as shown at the press, while its object lives on for the
        // closing animation and is destroyed after about 30 frames.
        Assert.False(WarningPanel.IsShown);
        w.Step(32);
        Assert.True(panel.GameObject.IsDestroyed);
    }

    [Fact]
    public void Try_later_while_a_panel_is_up_returns_that_panel_unchanged()
    {
        var shown = WarningPanel.Show("Mine").SetTitle("Keep");
        var again = WarningPanel.ShowWarningTryLater();
        Assert.Same(shown, again);
        Assert.Equal("Mine", again.Message);

        shown.HideMessage();
        // No frame has passed since the hide, so the old object still exists. A closing panel does
        // not count as one that is up, and a new one is made.
        var fresh = WarningPanel.ShowWarningTryLater();
        Assert.NotSame(shown, fresh);
        Assert.Equal("Oh, something broken.\nPlease try again later.", fresh.Message);
    }

    [Theory]
    // beneath the fade, ordered: it hides under a full-screen ad and comes back; above the fade it is no ordered view
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void A_panel_beneath_the_fade_hides_under_a_full_screen_ad_and_comes_back(bool aboveFade, bool ordered, bool shownUnderAd)
    {
        var panel = WarningPanel.Show("Look", aboveFade, ordered);
        // Setting the flag takes effect at once, without a frame in between.
        AdsInterop.isFullscreenAdVisible = true;
        Assert.Equal(shownUnderAd, panel.GameObject.ActiveSelf);
        AdsInterop.isFullscreenAdVisible = false;
        Assert.True(panel.GameObject.ActiveSelf);

        // once it has gone it is no ordered view any more
        panel.HideMessage();
        w.Step(60);
        Assert.Null(OrderedViewsManager.topNode);
    }

    [Fact]
    public void A_click_on_the_veil_closes_when_asked_and_a_click_on_the_card_does_not()
    {
        // Asking twice for the closing must work like asking once. The first tap is on the card in
        // the centre, the second near a corner of the view.
        var panel = WarningPanel.Show("Wait").OnFadeClick(null, true).OnFadeClick(null, true);
        w.Step(15);
        w.Tap(new Vector2(360, 640));
        Assert.False(panel.IsClosed);
        w.Tap(new Vector2(40, 60));
        Assert.True(panel.IsClosed);
    }

    [Fact]
    public void A_panel_closes_itself_after_its_delay_on_real_time_even_with_the_game_paused()
    {
        var panel = WarningPanel.Show("Bye");
        PauseManager.SetPause(true);
        // The hide is asked for while the game is already paused. One second is 60 frames, so the
        // panel is open at 55 and closed at 65.
        panel.HideMessage(1);
        w.Step(55);
        Assert.False(panel.IsClosed);
        w.Step(10);
        Assert.True(panel.IsClosed);
    }

    [Fact]
    public void The_switch_shows_with_its_value_and_tells_only_the_newest_listener()
    {
        var seen = new List<string>();
        // The second SetToggle replaces the value and the listener of the first: the switch reads
        // false, and the tap that turns it on is told to the new listener alone.
        var panel = WarningPanel.Show("Sure?").SetToggle("Ask again", v => seen.Add("old " + v), true)
            .SetToggle("Don't ask again", v => seen.Add("new " + v), false);
        Assert.True(panel.TryGetToggleValue(out bool value));
        Assert.False(value);
        w.Step(15);
        w.Tap(panel.GameObject.GetComponentInChildren<UIToggle>()!);
        Assert.Equal(["new True"], seen);
    }

    [Fact]
    public void Progress_fills_as_set_and_the_endless_bar_runs_back_and_forth()
    {
        var panel = WarningPanel.ShowPleaseWait();
        Assert.Equal("Please wait", panel.Message);
        var fill = panel.Transform.Find("Panel/Progress/Fill")!.GameObject.GetComponent<UIRect>()!;
        w.Step(30);
        // The right anchor of the fill is the filled share of the bar. Two samples half a second
        // apart differ while the endless bar runs.
        float a = fill.AnchorMax.X;
        w.Step(30);
        Assert.NotEqual(a, fill.AnchorMax.X);

        // Setting a value also ends the endless motion, or the ten frames after it would have
        // moved the fill away from 0.25.
        panel.SetProgress(0.25f);
        w.Step(10);
        Assert.Equal(0.25f, fill.AnchorMax.X);
    }

    /// <summary>
    /// A language without a translation of its own, here "nl", gets the English text.
    /// </summary>
    [Theory]
    [InlineData("ru", "Пожалуйста, подождите")]
    [InlineData("de", "Warten Sie mal")]
    [InlineData("nl", "Please wait")]
    public void Please_wait_speaks_the_language(string language, string text) => Assert.Equal(text, WarningPanel.PleaseWait(language));

    /// <summary>
    /// The width counts characters. "Oh, something broken." has 21, and " Please" would make it 28,
    /// over the limit of 26, so the break comes before that word. A word longer than the width is
    /// not cut: with a width of 10, the 20 letters get a line to themselves. The break takes the
    /// place of the space.
    /// </summary>
    [Theory]
    [InlineData("Oh, something broken. Please try again later.", 26, "Oh, something broken.\nPlease try again later.")]
    [InlineData("Short", 26, "Short")]
    [InlineData("a Supercalifragilistic b", 10, "a\nSupercalifragilistic\nb")]
    public void A_long_message_is_broken_between_words(string text, int width, string lines) => Assert.Equal(lines, WarningPanel.Wrap(text, width));
}
