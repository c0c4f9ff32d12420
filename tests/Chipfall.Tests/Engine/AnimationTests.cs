/*
 * Checks the animation component: how a clip's keys become a pose, and how looping, cross-fading,
 * events and pausing behave. Fixture builds a world with one object that holds the given clips; a
 * test then plays a clip, steps the world a counted number of frames and reads the transform, the
 * alpha or the clip's state. Time moves only through these steps, so each expected value follows
 * from the frame count.
 */
using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Tests.Engine;

public class AnimationTests
{
    /// <summary>
    /// Sixty frames make one second, so 30 frames stand for half of a one-second clip.
    /// </summary>
    const double Frame = 1 / 60.0;

    static void Steps(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>An object with a sprite (so alpha has somewhere to go) and an animation holding <paramref name="clips"/>.</summary>
    static (World World, GameObject Go, Animation Animation) Fixture(params AnimationClip[] clips)
    {
        var world = new World();
        var go = new GameObject(world, "Chip");
        go.AddComponent<SpriteRenderer>();
        var animation = go.AddComponent<Animation>();
        // Switched off so that each test picks the moment its clip starts. The canvas group test
        // leaves it on and relies on it.
        animation.PlayAutomatically = false;
        foreach (var clip in clips) animation.AddClip(clip);
        return (world, go, animation);
    }

    /// <summary>
    /// Four channels run over one second, so at a share s of the way x is 10s, the scale 1 + 2s,
    /// the rotation 90s and alpha 1 - s.
    /// </summary>
    static AnimationClip Slide(KeyInterpolation mode, bool loop = false) =>
        new AnimationClip("Slide", 1f, loop)
            .WithPosition(mode, (0, Vector3.Zero), (1, new Vector3(10, 0, 0)))
            .WithScale(mode, (0, Vector3.One), (1, new Vector3(3, 3, 1)))
            .WithRotation(mode, (0, 0f), (1, 90f))
            .WithAlpha(mode, (0, 1f), (1, 0f));

    /// <summary>
    /// Smooth follows 3s² - 2s³: at a quarter of the time that is 0.1875 - 0.03125 = 0.15625, and
    /// at half it meets the linear value.
    /// </summary>
    [Theory]
    // interpolation, frames played → share of the way from the first key to the last
    [InlineData(KeyInterpolation.Linear, 15, 0.25f)]
    [InlineData(KeyInterpolation.Linear, 30, 0.5f)]
    [InlineData(KeyInterpolation.Smooth, 15, 0.15625f)]
    [InlineData(KeyInterpolation.Smooth, 30, 0.5f)]
    [InlineData(KeyInterpolation.Smooth, 0, 0f)]
    public void APlayingClipPosesTheObjectAtItsTime(KeyInterpolation mode, int frames, float share)
    {
        var (world, go, animation) = Fixture(Slide(mode));

        animation.Play("Slide");
        Steps(world, frames);

        var t = go.Transform;
        Assert.Equal(10 * share, t.LocalPosition.X, 3);
        Assert.Equal(1 + 2 * share, t.LocalScale.X, 3);
        Assert.Equal(90 * share, t.LocalRotation, 2);
        Assert.Equal(1 - share, go.GetComponent<SpriteRenderer>()!.Alpha, 3);
        Assert.Equal(frames / 60f, animation["Slide"]!.Time, 3);
    }

    /// <summary>
    /// 75 frames are 1.25 s. The looping pose wraps to 0.25 s, so x is 2.5, while the state's time
    /// runs on to 1.25. A clip that plays once keeps its last pose at x = 10, but its time goes
    /// back to 0 when it stops.
    /// </summary>
    [Theory]
    // loop, frames → x, still playing, state time
    [InlineData(true, 75, 2.5f, true, 1.25f)]
    [InlineData(true, 150, 5f, true, 2.5f)]
    [InlineData(false, 75, 10f, false, 0f)]
    public void ALoopingClipWrapsAndAOnceClipHoldsItsLastPoseAndStops(bool loop, int frames, float x, bool playing, float time)
    {
        var (world, go, animation) = Fixture(Slide(KeyInterpolation.Linear, loop));

        animation.Play("Slide");
        Steps(world, frames);

        Assert.Equal(x, go.Transform.LocalPosition.X, 2);
        Assert.Equal(playing, animation.IsPlaying("Slide"));
        Assert.Equal(playing, animation.IsPlaying());
        Assert.Equal(time, animation["Slide"]!.Time, 2);
    }

    [Fact]
    public void ACrossFadeBlendsThePosesAndStopsTheOldClip()
    {
        // Each clip holds one constant scale, so the scale that results shows only how the two are
        // weighted.
        var small = new AnimationClip("Idle", 1f, loop: true).WithScale((0, Vector3.One), (1, Vector3.One));
        var big = new AnimationClip("Bump", 1f, loop: true).WithScale((0, new Vector3(3)), (1, new Vector3(3)));
        var (world, go, animation) = Fixture(small, big);
        animation.Play("Idle");
        Steps(world, 10);

        animation.CrossFade("Bump", 0.2f);
        // The fade takes 12 frames. Halfway, both weigh a half: 0.5 × 1 + 0.5 × 3 = 2, and the old
        // clip still counts as playing.
        Steps(world, 6);
        Assert.Equal(2f, go.Transform.LocalScale.X, 3);
        Assert.True(animation.IsPlaying("Idle"));

        // Makes 13 frames in all, one past the end of the fade, so rounding cannot leave the old
        // clip with a last bit of weight.
        Steps(world, 7);
        Assert.Equal(3f, go.Transform.LocalScale.X, 3);
        Assert.False(animation.IsPlaying("Idle"));
        Assert.True(animation.IsPlaying("Bump"));
    }

    /// <summary>Counts the messages a clip's events send.</summary>
    sealed class EventProbe : Component
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Called by name from the clip's events, so renaming it means changing the strings in
        /// WithEvent as well.
        /// </summary>
        void Ping(string what) => Heard.Add(what);
    }

    [Fact]
    public void EventsFireEachTimeTheClipPassesThem()
    {
        var clip = new AnimationClip("Flashing", 1f, loop: true)
            .WithScale((0, Vector3.One), (1, Vector3.One))
            .WithEvent(0, "Ping", "start")
            .WithEvent(0.5f, "Ping", "middle");
        var (world, go, animation) = Fixture(clip);
        var probe = go.AddComponent<EventProbe>();

        animation.Play("Flashing");
        // The clip starts at 0, 1 and 2 s and passes its middle at 0.5, 1.5 and 2.5 s, which makes
        // six messages. The event at time 0 has to fire on the first play as well as on each wrap.
        Steps(world, 156); // 2.6 s

        Assert.Equal(new[] { "start", "middle", "start", "middle", "start", "middle" }, probe.Heard);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 5f)]
    public void OnlyRealTimeAnimationsRunWhileTheGameIsPaused(bool realTime, float x)
    {
        var (world, go, animation) = Fixture(Slide(KeyInterpolation.Linear));
        animation.UseRealTime = realTime;
        // A scale of 0 stops game time while the steps still carry real time, so only the
        // real-time animation gets halfway, to x = 5.
        world.Time.TimeScale = 0;

        animation.Play("Slide");
        Steps(world, 30);

        Assert.Equal(x, go.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void AlphaGoesToTheCanvasGroupSoAPanelFadesAsAWhole()
    {
        var world = new World();
        var panel = new GameObject(world, "Panel");
        var image = panel.AddComponent<UIImage>();
        var group = panel.AddComponent<CanvasGroup>();
        var animation = panel.AddComponent<Animation>();
        animation.AddClip(new AnimationClip("Hide", 0.5f).WithAlpha((0, 1f), (0.5f, 0f)));

        // 40 frames are about 0.67 s, enough for the half-second clip to end and hold alpha at 0.
        Steps(world, 40); // played by itself on start

        Assert.Equal(0f, group.Alpha);
        // With a group present the clip's alpha goes there and the image keeps its own; in
        // Fixture, which has no group, it goes to the sprite.
        Assert.Equal(1f, image.Alpha);
        Assert.False(animation.IsPlaying());
    }

    [Fact]
    public void PlayingAnUnknownClipIsLoggedAndChangesNothing()
    {
        var (world, go, animation) = Fixture(Slide(KeyInterpolation.Linear));

        Assert.False(animation.Play("Missing"));
        animation.CrossFade("Missing");
        // Frames pass after the failed calls so that a clip started late would still be noticed.
        Steps(world, 10);

        Assert.False(animation.IsPlaying());
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
    }
}
