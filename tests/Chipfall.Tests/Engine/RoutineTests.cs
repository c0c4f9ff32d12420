/*
 * Checks how coroutines started on a component wait, resume and stop as the world is stepped. Most
 * tests take a world and an owner from `NewWorld`, start a local iterator with `StartRoutine` and
 * step until its effects can be compared. The iterators report through captured locals, so the
 * moment a value changes shows the frame in which the routine resumed.
 */
using System.Collections;
using Chipfall.Engine;

namespace Chipfall.Tests.Engine;

public class RoutineTests
{
    const double Step = 1 / 60.0;

    sealed class Host : Component { }

    static (World, Host) NewWorld()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var host = new GameObject(world, "host").AddComponent<Host>();
        return (world, host);
    }

    /// <summary>Steps until the flag is set; returns the frame it was first seen set.</summary>
    static int FramesUntil(World world, Func<bool> done, int cap = 1000)
    {
        // Counts from 1 and tests after the step, so 1 means that the first step was enough. A
        // flag already set beforehand still gives 1, and -1 means it stayed unset for `cap` steps.
        for (int i = 1; i <= cap; i++)
        {
            world.Step(Step);
            if (done()) return i;
        }
        return -1;
    }

    /// <summary>
    /// Game waits follow the time scale: 0.5 s at scale 2 passes 2/60 s a frame and takes 15
    /// frames, and at scale 0 no time passes. Real waits ignore it: 0.25 s takes 15 frames even at
    /// scale 4.
    /// </summary>
    public static TheoryData<string, float, float, int> Waits => new()
    {
        // wait kind, seconds, time scale, frames until the routine finishes (-1: never within the cap)
        { "game", 1f, 1f, 60 },
        { "game", 0.5f, 2f, 15 },
        { "game", 1f, 0f, -1 },
        { "real", 1f, 0f, 60 },
        { "real", 0.25f, 4f, 15 },
        { "frame", 0f, 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_end_after_the_expected_frames(string kind, float seconds, float scale, int expected)
    {
        var (world, host) = NewWorld();
        world.Time.TimeScale = scale;
        bool done = false;
        host.StartRoutine(Body());
        // The cap only has to exceed the longest finite wait, 60 frames, for -1 to stand for a
        // wait that does not end.
        Assert.Equal(expected, FramesUntil(world, () => done, cap: 300));

        IEnumerator Body()
        {
            yield return kind switch
            {
                "game" => new WaitForSeconds(seconds),
                "real" => new WaitForSecondsRealtime(seconds),
                _ => null,
            };
            done = true;
        }
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait()
    {
        var (world, host) = NewWorld();
        var steps = new List<int>();
        host.StartRoutine(Body());
        // The first part has run inside `StartRoutine`, before any step.
        Assert.Equal([0], steps);
        world.Step(Step);
        Assert.Equal([0, 1], steps);

        IEnumerator Body()
        {
            steps.Add(0);
            yield return null;
            steps.Add(1);
        }
    }

    [Fact]
    public void Nested_routines_and_awaited_routines_resume_their_caller()
    {
        var (world, host) = NewWorld();
        var log = new List<string>();
        host.StartRoutine(Outer());
        FramesUntil(world, () => log.Contains("outer end"));
        Assert.Equal(["outer", "inner", "inner end", "other end", "outer end"], log);

        IEnumerator Outer()
        {
            log.Add("outer");
            // Yielding an iterator runs it as part of this routine, while the yield further down
            // waits for a routine started separately. Both hold the caller until the other has
            // ended.
            yield return Inner();
            var other = host.StartRoutine(Other());
            yield return other;
            log.Add("outer end");
        }
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitForSeconds(0.1f);
            log.Add("inner end");
        }
        IEnumerator Other()
        {
            yield return null;
            yield return null;
            log.Add("other end");
        }
    }

    [Fact]
    public void Conditions_are_tested_once_a_frame()
    {
        var (world, host) = NewWorld();
        int counter = 0, resumedAt = -1;
        host.StartRoutine(Body());
        // The counter goes up before each step, so the third step is the first to find the
        // condition true, and the routine resumes in that same step with 3. A test one frame late
        // would record 4.
        for (int i = 0; i < 10; i++) { counter++; world.Step(Step); }
        Assert.Equal(3, resumedAt);

        IEnumerator Body()
        {
            yield return new WaitUntil(() => counter >= 3);
            resumedAt = counter;
        }
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing_in_the_same_frame()
    {
        var (world, host) = NewWorld();
        var log = new List<string>();
        host.StartRoutine(Body());
        world.Step(Step, draw: () => log.Add("draw"));
        Assert.Equal(["draw", "end of frame"], log);

        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame");
        }
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable")]
    public void Routines_stop_with_their_owner(string how)
    {
        var (world, host) = NewWorld();
        int ticks = 0;
        host.StartRoutine(Forever());
        world.Step(Step);
        switch (how)
        {
            case "destroy": host.GameObject.Destroy(); break;
            case "deactivate": host.GameObject.SetActive(false); break;
            default: host.Enabled = false; break;
        }
        // Two ticks by now, one from `StartRoutine` and one from the step. No step runs between
        // the stop and this reading, so a single further tick would fail the test.
        int before = ticks;
        for (int i = 0; i < 5; i++) world.Step(Step);
        Assert.Equal(before, ticks);
        Assert.Equal(0, world.Routines.Count);

        IEnumerator Forever()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped()
    {
        var (world, host) = NewWorld();
        // The count is static and other tests may log errors too, so only its growth is checked.
        int errors = Log.ErrorCount;
        host.StartRoutine(Throws());
        world.Step(Step);
        Assert.True(Log.ErrorCount > errors);
        Assert.Equal(0, world.Routines.Count);

        static IEnumerator Throws()
        {
            // Puts the exception into the next `Step` rather than into `StartRoutine`; the test
            // also relies on `Step` not passing it on.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }
}
