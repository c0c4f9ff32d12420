using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Tests.Engine;

public class TweenTests
{
    const double Frame = 1 / 60.0;

    static void Steps(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.OutBack)]
    public void AMoveFollowsItsEaseAndEndsExactlyOnTargetAtItsDuration(Ease ease)
    {
        var world = new World();
        var go = new GameObject(world, "Chip");
        go.Transform.LocalPosition = new Vector3(1, 1, 0);
        var to = new Vector3(0.3f, -2.1f, 0);
        int completed = 0;
        var tween = Tween.MoveLocal(go.Transform, to, 0.5f).SetEase(ease).OnComplete(() => completed++);

        Steps(world, 15);
        var half = new Vector3(1, 1, 0) + (to - new Vector3(1, 1, 0)) * Easing.Evaluate(ease, 0.5f);
        Assert.InRange(Vector3.Distance(go.Transform.LocalPosition, half), 0, 1e-3f);
        Assert.True(tween.IsActive);

        Steps(world, 15);
        Assert.Equal(to, go.Transform.LocalPosition);
        Assert.False(tween.IsActive);
        Steps(world, 30);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutBack)]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 0.99999f), 2);
    }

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

        world.Time.TimeScale = 1;
        Steps(world, 31);
        Assert.Equal(new Vector3(2), chip.Transform.LocalScale);
    }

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
            case "kill all of the object": Assert.Equal(1, Tween.Kill(go)); break;
            default: tween.Kill(complete: true); break;
        }
        float alphaAtStop = renderer.Alpha;
        Steps(world, 60);

        Assert.False(tween.IsActive);
        Assert.Equal(completes ? 1 : 0, completed);
        Assert.Equal(completes ? 0f : 0.5f, alphaAtStop, 2);
        Assert.Equal(alphaAtStop, renderer.Alpha);
        Assert.Equal(0, world.GetSystem<Tweener>()!.Count);
    }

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
        Assert.Null(world.GetSystem<Tweener>());

        world.Input.SetPointer(new Vector2(360, 640), true);
        world.Step(Frame);
        world.Input.SetPointer(new Vector2(360, 640), false);
        Steps(world, 7);

        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
    }
}
