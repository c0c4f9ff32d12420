/*
 * Checks the queues that put off work to the next frame: MainThreadDispatcher, fed from other
 * threads, and NextFrameCall, fed from the test's own. Each test queues calls, steps the world and
 * compares what ran, how often and in what order. A call runs in a later step, never while it is
 * being added.
 */
using Chipfall.Engine;
using QOR.Services;

namespace Chipfall.Tests.Framework;

public sealed class NextFrameCallTests : IDisposable
{
    readonly GameDriver w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Calls_from_eight_threads_all_run_once_on_the_main_thread_in_each_threads_order()
    {
        const int threads = 8, perThread = 2000;
        int mainThread = Environment.CurrentManagedThreadId;
        // A plain list without a lock, which holds only as long as the queued calls run on the
        // main thread.
        var ran = new List<(int Thread, int Seq, int RanOn)>();
        int finished = 0;
        // Holds each thread until all eight are ready, so that their adding overlaps.
        var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < perThread; i++)
            {
                // A for loop has one variable for all its passes, so without this copy a queued
                // call would read a later number.
                int seq = i;
                MainThreadDispatcher.Enqueue(() => ran.Add((t, seq, Environment.CurrentManagedThreadId)));
            }
            // Comes after the thread's last Enqueue, so once the count reaches 8 every call is in
            // the queue.
            Interlocked.Increment(ref finished);
        })).ToList();
        workers.ForEach(x => x.Start());

        // The main thread keeps running frames while the others queue, so moving the queue races with adding.
        while (Volatile.Read(ref finished) < threads) w.Step();
        workers.ForEach(x => x.Join());
        // Runs what was queued after the last frame of the loop took its calls; the step after the
        // count then shows that nothing runs twice.
        w.Step();
        int total = ran.Count;
        w.Step();

        Assert.Equal(threads * perThread, total);
        Assert.Equal(total, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.RanOn));
        // GroupBy keeps the order within a group, so each thread's calls must read 0 to 1999,
        // while the threads may mix freely.
        foreach (var group in ran.GroupBy(r => r.Thread))
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(r => r.Seq));
    }

    [Fact]
    public void A_queued_call_waits_for_the_next_frame_and_runs_as_often_as_it_was_added()
    {
        int plain = 0, once = 0;
        Action addPlain = () => plain++, addOnce = () => once++;
        NextFrameCall.Add(addPlain);
        NextFrameCall.Add(addPlain);
        NextFrameCall.AddOneTimeCall(addOnce);
        NextFrameCall.AddOneTimeCall(addOnce);

        Assert.True(NextFrameCall.Contains(addOnce));
        Assert.Equal((0, 0), (plain, once));
        w.Step();
        // The same delegate added twice runs twice through Add but once through AddOneTimeCall.
        Assert.Equal((2, 1), (plain, once));
        Assert.False(NextFrameCall.Contains(addOnce));
        w.Step();
        Assert.Equal((2, 1), (plain, once));
    }

    [Fact]
    public void A_call_that_queues_itself_runs_once_per_frame()
    {
        int runs = 0;
        void Again()
        {
            runs++;
            // Queued while the queue is being run, so it has to land in the next frame; run in the
            // same one, it would never let the step end.
            NextFrameCall.Add(Again);
        }
        NextFrameCall.Add(Again);
        w.Step(3);
        Assert.Equal(3, runs);
    }

    [Fact]
    public void A_failing_call_is_logged_and_the_others_still_run()
    {
        var order = new List<int>();
        NextFrameCall.Add(() => order.Add(1));
        NextFrameCall.Add(() => throw new InvalidOperationException("boom"));
        // A null is taken without an exception and reported as an error when its turn comes, and
        // the call after it still runs.
        NextFrameCall.Add(null);
        NextFrameCall.Add(() => order.Add(3));
        w.Step();

        Assert.Equal([1, 3], order);
        var errors = w.Lines(LogLevel.Error).ToList();
        Assert.Contains("NextFrameCall Please remove call to empty Action", errors);
        Assert.Contains(errors, e => e.StartsWith("NextFrameCall InvalidOperationException - boom"));
    }

    [Fact]
    public void Many_saves_asked_in_one_frame_become_one_save_next_frame()
    {
        var store = new CountingStore();
        using var counted = new GameDriver(store);
        for (int i = 0; i < 5; i++) NextFrameCall.SavePrefs();
        Assert.Equal(0, store.Saves);
        counted.Step();
        Assert.Equal(1, store.Saves);
        NextFrameCall.SavePrefs();
        // Two frames for one request: the count goes up by one, so a request is used up by the
        // frame that saves.
        counted.Step(2);
        Assert.Equal(2, store.Saves);
    }
}
