/*
 * Checks DoSmoothInstruction, which hands a setter the values between two ends over a duration.
 * RoutineHandler runs the instruction while the test steps the world, and the values and the
 * completion callback are what gets checked.
 */
using System.Numerics;
using QOR.Services;

namespace Chipfall.Tests.Framework;

public sealed class DoSmoothTests : IDisposable
{
    readonly GameDriver w = new();

    public void Dispose() => w.Dispose();

    /// <summary>Runs a 0 → 1 float over one second; the values seen and the frames until it completed (-1: not within <paramref name="maxFrames"/>).</summary>
    (List<float> Values, int Frames) Run(Func<DoSmoothInstruction, DoSmoothInstruction> setup, int maxFrames = 600)
    {
        var values = new List<float>();
        int frames = 0;
        bool done = false;
        var smooth = setup(new DoSmoothInstruction(0f, 1f, 1f, values.Add)).OnComplete(() => done = true);
        RoutineHandler.Start(smooth);
        // Counts the steps until completion; an instruction that completes inside Start gives 0,
        // and the limit keeps one that never ends from hanging the test.
        for (; !done && frames <= maxFrames; frames++) w.Step();
        return (values, done ? frames : -1);
    }

    /// <summary>
    /// A pass lasts 1 s, or 60 frames, so three take 180. With yoyo each second pass runs back, so
    /// two passes end at 0 and three at 1.
    /// </summary>
    [Theory]
    [InlineData(1, false, 60, 1f)]
    [InlineData(3, false, 180, 1f)]
    [InlineData(2, true, 120, 0f)]
    [InlineData(3, true, 180, 1f)]
    public void Loops_play_the_given_number_of_passes_and_yoyo_ends_where_the_last_pass_goes(int loops, bool yoyo, int frames, float last)
    {
        var (values, taken) = Run(s => s.SetLoop(loops, yoyo));
        Assert.InRange(taken, frames - 2, frames + 2);
        Assert.Equal(last, values[^1], 4);
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void No_duration_arrives_at_once()
    {
        var values = new List<float>();
        bool done = false;
        RoutineHandler.Start(new DoSmoothInstruction(0f, 5f, 0f, values.Add).OnComplete(() => done = true));
        // No step is taken before this, so completion must happen inside Start, with the end value
        // as the single one set.
        Assert.True(done);
        Assert.Equal([5f], values);
    }

    [Theory]
    [InlineData(true, 60)]
    [InlineData(false, -1)]
    public void At_time_scale_0_only_an_unscaled_value_moves(bool unscaled, int frames)
    {
        w.World.Time.TimeScale = 0;
        var (_, taken) = Run(s => s.SetUnscaleTime(unscaled), maxFrames: 200);
        // For the value that stands still the expected -1 gives a range of -3 to 1, which takes in
        // the -1 that Run returns.
        Assert.InRange(taken, frames - 2, frames + 2);
    }

    [Fact]
    public void A_vector_moves_in_a_straight_line_at_a_steady_speed()
    {
        var seen = new List<Vector3>();
        RoutineHandler.Start(new DoSmoothInstruction(Vector3.Zero, new Vector3(3, 4, 0), 1f, seen.Add));
        w.Step(30);
        var half = seen[^1];
        // The path is 5 long (a 3-4-5 triangle), so half the time covers 2.5, and X / Y stays 3 /
        // 4 all along it.
        Assert.Equal(2.5f, half.Length(), 1);
        Assert.Equal(0.75f, half.X / half.Y, 3);
        w.Step(40);
        Assert.Equal(new Vector3(3, 4, 0), seen[^1]);
    }
}
