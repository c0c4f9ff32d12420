/*
 * Checks when delayed and repeating calls run, on which clock, and what ends them. Each test
 * queues a callback that counts or sets a flag, steps the world a number of frames and looks at
 * the result, taking 60 frames as one second. Realtime calls go on at time scale 0 while the
 * others wait.
 */
using QOR.Services;

namespace Chipfall.Tests.Framework;

public sealed class DelayedCallTests : IDisposable
{
    readonly GameDriver w = new();

    public void Dispose() => w.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_delayed_call_waits_its_time_on_its_own_clock_and_game_time_stops_at_time_scale_0(bool realtime)
    {
        w.World.Time.TimeScale = 0;
        int calls = 0;
        var handle = DelayedCallHandler.Invoke(() => calls++, 1f, realtime, undestroyable: true);
        Assert.NotNull(handle);

        w.Step(59);
        Assert.Equal(0, calls);
        // That makes 120 frames, twice the delay: the realtime call has come once, and the scaled
        // one has not moved nearer its time.
        w.Step(61);
        Assert.Equal(realtime ? 1 : 0, calls);

        w.World.Time.TimeScale = 1;
        w.Step(60);
        // Both cases end at 1: the realtime call does not come again, and the scaled one gets its
        // whole second from these 60 frames.
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// 120 frames are 2 s, which holds four intervals of 0.5 s; at time scale 0 the scaled clock
    /// gives none.
    /// </summary>
    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 0)]
    public void A_repeating_call_comes_every_interval_while_its_clock_runs(bool realtime, int expected)
    {
        w.World.Time.TimeScale = 0;
        int calls = 0;
        DelayedCallHandler.InvokeRepeating(() => calls++, 0.5f, realtime, undestroyable: true);
        w.Step(120);
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void A_delay_shorter_than_the_frame_runs_next_frame_without_a_handle()
    {
        w.Step();
        int calls = 0;
        // 0.001 s is less than a frame of about 0.017 s, so the call goes to the next frame and
        // there is nothing to stop it by: callers must expect null.
        Assert.Null(DelayedCallHandler.DelayedCall(() => calls++, 0.001f));
        Assert.Equal(0, calls);
        w.Step();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_call_bound_to_the_scene_ends_with_it_and_an_undestroyable_one_does_not()
    {
        w.World.Scenes.Register("A", _ => { });
        w.World.Scenes.Register("B", _ => { });
        w.World.Scenes.LoadImmediately("A");
        bool bound = false, kept = false;
        DelayedCallHandler.DelayedCall(() => bound = true, 0.5f);
        DelayedCallHandler.DelayedCall(() => kept = true, 0.5f, undestroyable: true);

        w.World.Scenes.LoadScene("B");
        // 90 frames are 1.5 s, three times the delay, so the bound call would have come by now had
        // the scene change not ended it.
        w.Step(90);

        Assert.False(bound);
        Assert.True(kept);
        // The next bound call makes a new scene host in the new scene.
        DelayedCallHandler.DelayedCall(() => bound = true, 0.1f);
        w.Step(10);
        Assert.True(bound);
    }

    [Fact]
    public void A_stopped_call_never_comes()
    {
        int calls = 0;
        var handle = DelayedCallHandler.DelayedCallScaled(() => calls++, 0.2f);
        DelayedCallHandler.StopDelayedCall(handle);
        w.Step(30);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Invalid_requests_fail_naming_the_parameter()
    {
        Assert.Equal("callback", Assert.Throws<ArgumentNullException>(() => DelayedCallHandler.Invoke(null!, 1, true)).ParamName);
        Assert.Equal("callback", Assert.Throws<ArgumentNullException>(() => DelayedCallHandler.InvokeRepeating(null!, 1, true)).ParamName);
        var zero = Assert.Throws<ArgumentException>(() => DelayedCallHandler.InvokeRepeating(() => { }, 0, true));
        Assert.Equal("repeat_rate", zero.ParamName);
        Assert.StartsWith("cannot be zero", zero.Message);
    }

    [Fact]
    public void A_repeating_wait_on_a_routine_that_is_already_over_calls_back_once_a_frame()
    {
        int calls = 0;
        var over = RoutineHandler.Start(Enumerable.Empty<object>().GetEnumerator());
        RoutineHandler.Start(over, () => calls++, repeating: true);
        w.Step(5);
        // One call a frame makes 5; the range leaves room for one more around the start.
        Assert.InRange(calls, 5, 6);
    }
}
