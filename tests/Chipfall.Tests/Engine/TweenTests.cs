/*
 * Checks tweens by starting them on objects in a World and advancing that world by hand in fixed
 * frames, so elapsed time is a frame count and no real clock is involved. Steps is the shared
 * driver: nothing moves until it calls World.Step. Tests that need a World build their own, so
 * running tweens do not carry over between them, but log sinks are static and must be removed
 * again. Several tests run one frame past the end, so rounding in the summed time does not decide
 * the result.
 */
using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// Seconds per step: 0.5 s is 30 frames and 0.1 s is 6.
    /// </summary>
    const double Frame = 1 / 60.0;

    static void Steps(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>
    /// Progress at 6, 15 and 24 frames of a 30-frame move (t = 0.2, 0.5, 0.8), worked out from each curve's formula:
    /// quadratic out 1 - (1 - t)², quadratic in-out 2t² then 1 - (2 - 2t)² / 2, quartic out 1 - (1 - t)⁴, back out
    /// 1 + 2.70158 (t - 1)³ + 1.70158 (t - 1)².
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.2f, 0.5f, 0.8f)]
    [InlineData(Ease.OutQuad, 0.36f, 0.75f, 0.96f)]
    [InlineData(Ease.InOutQuad, 0.08f, 0.5f, 0.92f)]
    [InlineData(Ease.OutQuart, 0.5904f, 0.9375f, 0.9984f)]
    [InlineData(Ease.OutBack, 0.705802f, 1.087698f, 1.046451f)]
    public void AMoveFollowsItsEaseAndEndsExactlyOnTargetAtItsDuration(Ease ease, float at6, float at15, float at24)
    {
        var world = new World();
        var go = new GameObject(world, "Chip");
        var from = new Vector3(1, 1, 0);
        go.Transform.LocalPosition = from;
        var to = new Vector3(0.3f, -2.1f, 0);
        int completed = 0;
        var tween = Tween.MoveLocal(go.Transform, to, 0.5f).SetEase(ease).OnComplete(() => completed++);

        int frames = 0;
        foreach (var (frame, progress) in new[] { (6, at6), (15, at15), (24, at24) })
        {
            // Advances by the difference from the last checkpoint, 6, 9 and 9 frames, which leaves
            // 6 of the 30 for after the loop.
            Steps(world, frame - frames);
            frames = frame;
            var expected = from + (to - from) * progress;
            Assert.True(Vector3.Distance(go.Transform.LocalPosition, expected) < 1e-3f,
                $"after {frame} frames: expected {expected}, found {go.Transform.LocalPosition}");
            Assert.True(tween.IsActive);
        }

        Steps(world, 30 - frames);
        // Exact equality, where the checkpoints allowed 0.001: the last frame has to store the
        // target itself, not a value interpolated near it.
        Assert.Equal(to, go.Transform.LocalPosition);
        Assert.False(tween.IsActive);
        // Another 0.5 s would expose a completion callback that fires again.
        Steps(world, 30);
        Assert.Equal(1, completed);
    }

    /// <summary>The ends of every curve, and a point between worked out from its formula (bounce out at t = 0.5 is on its second arc).</summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuart, 0.25f, 0.683594f)]
    [InlineData(Ease.OutBack, 0.25f, 0.817410f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.8f, 0.94f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.099682f)]
    [InlineData(Ease.InOutBack, 0.8f, 1.092556f)]
    public void EveryEaseStartsAtZeroEndsAtOneAndFollowsItsCurveBetween(Ease ease, float t, float expected)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1), 5);
        // Just short of the end the curve must already be close to 1; a formula that only jumps to
        // 1 at t = 1 would fail here.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.99999f), 2);
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    /// <summary>
    /// A time scale of 0 stops game time while Step still passes real time. DelayedCall fires
    /// without SetRealTime, so it counts real time by default, unlike Scale.
    /// </summary>
    [Fact]
    public void RealTimeTweensRunWhileTheGameIsPausedAndGameTimeTweensWait()
    {
        var world = new World();
        var panel = new GameObject(world, "Panel");
        var chip = new GameObject(world, "Chip");
        Tween.Scale(panel.Transform, 2, 0.5f).SetRealTime();
        Tween.Scale(chip.Transform, 2, 0.5f);
        bool called = false;
        Tween.DelayedCall(world, 0.25f, () => called = true);
        world.Time.TimeScale = 0;

        Steps(world, 31);
        Assert.Equal(new Vector3(2), panel.Transform.LocalScale);
        Assert.Equal(Vector3.One, chip.Transform.LocalScale);
        Assert.True(called);

        // The chip's tween has used none of its 0.5 s, so it needs the full 30 frames from here.
        world.Time.TimeScale = 1;
        Steps(world, 31);
        Assert.Equal(new Vector3(2), chip.Transform.LocalScale);
    }

    /// <summary>
    /// The fade is stopped after 30 of its 60 frames, where linear alpha is 1 - 0.5 = 0.5. A plain
    /// stop leaves that value; a completing one writes the end value 0 and runs OnComplete.
    /// </summary>
    [Theory]
    [InlineData("destroy", false)]
    [InlineData("kill", false)]
    [InlineData("kill all of the object", false)]
    [InlineData("kill completing", true)]
    public void ATweenStoppedEarlyCompletesOnlyWhenAskedTo(string how, bool completes)
    {
        var world = new World();
        var go = new GameObject(world, "Bubble");
        var renderer = go.AddComponent<SpriteRenderer>();
        int completed = 0;
        var tween = Tween.Fade(renderer, 0, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        Steps(world, 30);

        switch (how)
        {
            case "destroy": go.Destroy(); break;
            case "kill": tween.Kill(); break;
            // The tween targets the renderer, yet is found through its GameObject; the result is
            // the number of tweens stopped.
            case "kill all of the object": Assert.Equal(1, Tween.Kill(go)); break;
            default: tween.Kill(complete: true); break;
        }
        // Read before any further step, so a completing kill must write the end value at once. The
        // 60 frames that follow would reveal a tween still running.
        float alphaAtStop = renderer.Alpha;
        Steps(world, 60);

        Assert.False(tween.IsActive);
        Assert.Equal(completes ? 1 : 0, completed);
        Assert.Equal(completes ? 0f : 0.5f, alphaAtStop, 2);
        Assert.Equal(alphaAtStop, renderer.Alpha);
        Assert.Equal(0, world.GetSystem<Tweener>()!.Count);
    }

    /// <summary>
    /// The delay is 30 frames. The object is moved to 4 after 15, and the next 45 finish the delay
    /// and run 30 of the 60 move frames: 4 + (10 - 4) × 0.5 = 7. A start read at creation would
    /// give 5.
    /// </summary>
    [Fact]
    public void TheStartValueIsReadWhenTheDelayIsOver()
    {
        var world = new World();
        var go = new GameObject(world, "Popup");
        Tween.MoveLocal(go.Transform, new Vector3(10, 0, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        Steps(world, 15);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition); // still waiting
        go.Transform.LocalPosition = new Vector3(4, 0, 0);
        Steps(world, 45);

        Assert.Equal(7f, go.Transform.LocalPosition.X, 2);
    }

    [Theory]
    // loops, yoyo → where it ends (the start is 30°, the end 30° + 1000°)
    [InlineData(1, false, 1030f)]
    [InlineData(2, false, 1030f)]
    [InlineData(2, true, 30f)]
    [InlineData(3, true, 1030f)]
    public void RelativeAndLoopingTweensEndWhereTheirLastPassEnds(int loops, bool yoyo, float end)
    {
        var world = new World();
        var disc = new GameObject(world, "Disc");
        disc.Transform.LocalRotation = 30;
        int completed = 0;
        Tween.RotateLocal(disc.Transform, 1000, 0.5f).SetRelative().SetEase(Ease.OutQuart).SetLoops(loops, yoyo)
            .OnComplete(() => completed++);

        // Stops one frame short of the last pass, so completion must not have fired for earlier
        // passes; the two steps below then go one frame beyond the end.
        Steps(world, 30 * loops - 1);
        Assert.Equal(0, completed);
        Steps(world, 2);

        Assert.Equal(end, disc.Transform.LocalRotation);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void CallbacksThatThrowAreLoggedAndOtherTweensGoOn()
    {
        var world = new World();
        var errors = new List<string>();
        void Sink(LogLevel level, string message)
        {
            // The sink is shared by the whole process, so the text filter keeps out unrelated
            // errors, and the lock covers calls from other threads.
            if (level == LogLevel.Error && message.Contains("tween trouble")) lock (errors) errors.Add(message);
        }
        Log.AddSink(Sink);
        try
        {
            var go = new GameObject(world, "Panel");
            var failing = Tween.Value(world, 0, 1, 0.5f, v => { if (v > 0.5f) throw new InvalidOperationException("tween trouble"); });
            Tween.DelayedCall(world, 0.1f, () => throw new InvalidOperationException("tween trouble"));
            Tween.Scale(go.Transform, 3, 1f);

            Steps(world, 61);

            Assert.False(failing.IsActive);
            // One error from each callback: the failing tween is stopped at its first throw,
            // otherwise it would log again on later frames.
            Assert.Equal(2, errors.Count);
            Assert.Equal(new Vector3(3), go.Transform.LocalScale);
        }
        finally { Log.RemoveSink(Sink); }
    }

    [Fact]
    public void ATweenStartedByAClickRunsInTheWorldsFirstTweenFrame()
    {
        var world = new World();
        EventSystem.Ensure(world);
        var canvas = new GameObject(world, "Canvas").AddComponent<UICanvas>();
        var go = new GameObject(world, "Play", canvas.Transform);
        go.AddComponent<UIImage>();
        var button = go.AddComponent<UIButton>();
        button.OnClick.AddListener(() => Tween.Scale(go.Transform, 0, 0.1f).SetRealTime());
        // The Tweener does not exist until a tween is made, so the click below has to create it in
        // the middle of a step.
        Assert.Null(world.GetSystem<Tweener>());

        world.Input.SetPointer(new Vector2(360, 640), true);
        world.Step(Frame);
        world.Input.SetPointer(new Vector2(360, 640), false);
        // The first of these steps delivers the release that starts the tween, leaving six for its
        // 0.1 s; losing one more frame would leave the scale above zero.
        Steps(world, 7);

        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
    }
}
