/*
 * Calls the static ServiceFade directly and checks when callbacks and receivers hear of it.
 * FadeScreen takes a target alpha, a time in seconds and a callback: 1 is dark and 0 is open. A
 * timed fade needs frames to finish, while one of no time finishes inside the call. Each test has
 * its own driver, whose collected warnings and errors are read for what the fade reports in the
 * log.
 */
using QOR.SceneManagement;
using QOR.Services;

namespace Chipfall.Tests.ServiceUI;

/// <summary>The full-screen fade asked for directly: its callbacks, its receivers and its loading display.</summary>
public sealed class FadeTests : IDisposable
{
    readonly GameDriver w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Notes its name before it throws, so the list shows that a broken receiver was called as
    /// well. It throws on darkening alone, never on opening.
    /// </summary>
    sealed class Receiver(List<string> heard, string name, bool throws = false) : IFadeCallbackReceiver
    {
        public void OnScreenBeganToGetDark()
        {
            heard.Add(name + " dark");
            if (throws) throw new InvalidOperationException("receiver broke");
        }

        public void OnScreenBecameFullyVisible() => heard.Add(name + " open");
    }

    [Fact]
    public void A_second_fade_in_the_same_frame_ends_the_first_which_still_calls_back_with_a_warning()
    {
        var calls = new List<string>();
        ServiceFade.FadeScreen(1, 0.5f, () => calls.Add("first"));
        ServiceFade.FadeScreen(0.5f, 0.5f, () => calls.Add("second"));

        // No frame has passed: the second request itself ended the first fade and ran its
        // callback. The 40 frames below cover the half second of the second fade, and the first
        // callback must not run again.
        Assert.Equal(["first"], calls);
        Assert.Contains(w.Warnings, l => l.Contains("interrupted to start a new one"));
        w.Step(40);
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void Opening_from_dark_switches_the_fade_off_tells_the_receivers_and_calls_back_once()
    {
        var heard = new List<string>();
        ServiceFade.AddReceiver(new Receiver(heard, "r"));
        // The fade starts from full dark, so that there is something to open.
        ServiceFade.SetAlpha(1);
        int called = 0;

        // A running fade returns an object, where a fade of no time returns null. Half a second is
        // 30 frames, so the checks at 20 and 40 frames fall on either side of the end.
        Assert.NotNull(ServiceFade.FadeScreen(0, 0.5f, () => called++));
        w.Step(20);
        Assert.Equal(0, called);
        Assert.True(TransitionFade.agent!.GameObject.ActiveSelf);
        w.Step(20);

        Assert.Equal(1, called);
        Assert.False(TransitionFade.agent!.GameObject.ActiveSelf);
        Assert.Equal(["r open"], heard);
        w.Step(30);
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_fade_of_no_time_to_dark_does_everything_in_the_call_and_a_broken_receiver_stops_no_other()
    {
        var heard = new List<string>();
        var broken = new Receiver(heard, "broken", throws: true);
        ServiceFade.AddReceiver(broken);
        // Added a second time, yet "broken dark" appears once in the list: a receiver already
        // known is not added again.
        ServiceFade.AddReceiver(broken);
        ServiceFade.AddReceiver(new Receiver(heard, "next"));
        bool called = false;

        Assert.Null(ServiceFade.FadeScreen(1, 0, () => called = true));

        Assert.True(called);
        Assert.Equal(["broken dark", "next dark"], heard);
        Assert.True(TransitionFade.agent!.GameObject.ActiveSelf);
        Assert.Equal(1f, TransitionFade.agent.Alpha);
        // The exception does not reach the caller. It ends up in the error log, and the next
        // receiver is still told.
        Assert.Contains(w.Errors, l => l.Contains("ServiceFade") && l.Contains("receiver broke"));
    }

    [Fact]
    public void Receivers_are_found_and_removed_by_their_type()
    {
        var heard = new List<string>();
        var first = new Receiver(heard, "a");
        ServiceFade.AddReceiver(first);
        ServiceFade.AddReceiver(new Receiver(heard, "b"));

        Assert.Same(first, ServiceFade.FindReceiver<Receiver>());
        // Removes both receivers, not just the first that FindReceiver returns. The fade after it
        // then has nobody to tell, and takes a null callback.
        ServiceFade.RemoveReceiver<Receiver>();
        Assert.Null(ServiceFade.FindReceiver<Receiver>());
        ServiceFade.FadeScreen(1, 0, null);
        Assert.Empty(heard);
    }

    [Fact]
    public void The_loading_display_under_the_fade_shows_only_when_asked()
    {
        ServiceFade.SetAlpha(1);
        // ActiveSelf is the display's own switch, whatever the state of the fade above it.
        var display = TransitionFade.agent!.Transform.Find(LoadingDisplay.ObjectName)!.GameObject;
        Assert.False(display.ActiveSelf);

        ServiceFade.ShowLoadingUI();
        Assert.True(display.ActiveSelf);
        ServiceFade.HideLoadingUI();
        Assert.False(display.ActiveSelf);
    }
}
