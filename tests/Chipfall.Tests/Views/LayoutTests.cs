/*
 * Checks layout components against positions and sizes worked out by hand. Each test builds its
 * objects in the driver's world, adds the component under test and usually steps frames so that it
 * can act. The camera tests depend on the view's shape and the camera's size together: half the
 * visible height is the orthographic size, and half the width is that times the aspect.
 */
using System.Numerics;
using Chipfall.Engine;
using QOR;

namespace Chipfall.Tests.Views;

/// <summary>The small layout components: camera size by screen shape, placing at the view's edges, pivots, spinners, timed removal.</summary>
public sealed class LayoutTests : IDisposable
{
    readonly GameDriver w = new();

    public void Dispose() => w.Dispose();

    Camera AddCamera(Vector3 at, float size = 5)
    {
        // The size is set in the initializer, so the camera already has it when it joins the
        // object.
        var eye = new GameObject(w.World, "Main Camera");
        eye.Transform.Position = at;
        return (Camera)eye.AddComponent(new Camera { OrthographicSize = size });
    }

    /// <summary>
    /// Type 2 scales the size by default aspect over actual aspect: 5 × 1.7778 / 1.6 = 5.5556. Type
    /// 1 divides by the mean of the two aspects instead: for 4:3, 5 × 1.7778 / 1.5556 = 5.7143.
    /// Portrait rows take 9:16 as the default.
    /// </summary>
    public static TheoryData<int, int, float, bool> Screens => new()
    {
        // view width, height, the camera's size after the correction (from 5), whether the component stays
        { 1920, 1080, 5f, true },          // the default shape: nothing to do
        { 2160, 1080, 4.70588f, false },   // 2.0 meets 18:9 first, type 1: halfway
        { 1680, 1050, 5.55556f, false },   // 16:10, type 2: the default width stays in view
        { 1600, 1200, 5.71429f, false },   // 4:3, type 1
        { 1080, 1920, 5f, false },         // portrait 16:9, type 0: size kept
        { 1080, 2160, 5.29412f, false },   // portrait 18:9, type 1
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_camera_is_corrected_once_for_the_first_screen_shape_that_fits(int width, int height, float size, bool stays)
    {
        // The shape must be set before the component runs, because a matching one destroys itself
        // and would miss a later change.
        w.World.Screen.Width = width;
        w.World.Screen.Height = height;
        var camera = AddCamera(Vector3.Zero);

        var correction = camera.AddComponent<SmartAspectRatio>();
        w.Step();

        Assert.Equal(size, camera.OrthographicSize, 0.0001f);
        // Size alone cannot tell a type 0 match from no match, as both leave 5; only the
        // component's removal does.
        Assert.Equal(stays, !correction.IsDestroyed);
    }

    /// <summary>
    /// Edge offsets are world units: left gives 1 - 2.8125 + 0.5 = -1.3125. Relative offsets are
    /// fractions of the half view: 1 + 0.5 × 2.8125 = 2.40625. With none, the coordinate stays and
    /// its offset is ignored, hence 8 despite the 9.
    /// </summary>
    public static TheoryData<Alignment.HAlign, Alignment.VAlign, bool, float, float, float, float> Placings => new()
    {
        // camera at (1, 2) showing ±2.8125 × ±5 on the 720 × 1280 view; the object starts at (7, 8, 3)
        { Alignment.HAlign.left, Alignment.VAlign.top, false, 0.5f, -0.5f, -1.3125f, 6.5f },
        { Alignment.HAlign.right, Alignment.VAlign.bottom, false, 0, 1, 3.8125f, -2 },
        { Alignment.HAlign.center, Alignment.VAlign.none, false, 0.25f, 9, 1.25f, 8 },
        { Alignment.HAlign.centerRelative, Alignment.VAlign.centerRelative, false, 0.5f, -1, 2.40625f, -3 },
        { Alignment.HAlign.left, Alignment.VAlign.top, true, 0.5f, -1, 2.40625f, -3 }, // relative overrides both
    };

    [Theory]
    [MemberData(nameof(Placings))]
    public void An_aligned_object_goes_to_its_edge_with_its_offset_and_keeps_its_depth(
        Alignment.HAlign h, Alignment.VAlign v, bool relative, float xOffset, float yOffset, float x, float y)
    {
        AddCamera(new Vector3(1, 2, -10));
        // Both timings must end at the same place; only the deferred one is also checked for not
        // having moved yet.
        foreach (bool atAwake in new[] { true, false })
        {
            var thing = new GameObject(w.World, "thing");
            thing.Transform.Position = new Vector3(7, 8, 3);
            thing.AddComponent(new Alignment { awakeApply = atAwake, hAlign = h, vAlign = v, relative = relative, xOffset = xOffset, yOffset = yOffset });
            if (!atAwake) Assert.Equal(new Vector3(7, 8, 3), thing.Transform.Position); // not before the scene starts it
            w.Step();

            Assert.Equal(x, thing.Transform.Position.X, 0.0001f);
            Assert.Equal(y, thing.Transform.Position.Y, 0.0001f);
            Assert.Equal(3, thing.Transform.Position.Z);
        }
    }

    [Fact]
    public void A_position_taken_as_relative_stays_put_and_keeps_its_proportion_on_a_wider_view()
    {
        var camera = AddCamera(new Vector3(1, 2, -10));
        var thing = new GameObject(w.World, "thing");
        thing.Transform.Position = new Vector3(-0.40625f, 4.5f, 0); // half way to the left edge, half way to the top
        var alignment = (Alignment)thing.AddComponent(new Alignment { hAlign = Alignment.HAlign.left, vAlign = Alignment.VAlign.none });
        // Set again so that nothing adding the component did to the position reaches the
        // measurement below.
        thing.Transform.Position = new Vector3(-0.40625f, 4.5f, 0);

        alignment.GetRelativePosition();
        Assert.Equal((Alignment.HAlign.centerRelative, Alignment.VAlign.centerRelative), (alignment.hAlign, alignment.vAlign));
        // Distance from the camera over the half view: (-0.40625 - 1) / 2.8125 = -0.5 and (4.5 -
        // 2) / 5 = 0.5.
        Assert.Equal(new Vector2(-0.5f, 0.5f), new Vector2(alignment.xOffset, alignment.yOffset));
        alignment.SetAlignment();
        Assert.Equal(new Vector3(-0.40625f, 4.5f, 0), thing.Transform.Position);

        w.World.Screen.Width = 1280;
        w.World.Screen.Height = 720;
        alignment.SetAlignment();
        // The half width is now 5 × 1280 / 720 = 8.8889, so x becomes about -3.4444; the height
        // shown is unchanged, so y stays.
        Assert.Equal(1 - 0.5f * 5 * camera.Aspect, thing.Transform.Position.X, 0.0001f);
        Assert.Equal(4.5f, thing.Transform.Position.Y, 0.0001f);
    }

    [Fact]
    public void Centring_a_pivot_leaves_the_rectangle_where_it_was_on_screen()
    {
        var canvas = new GameObject(w.World, "Canvas").AddComponent<UICanvas>();
        var button = new GameObject(w.World, "button", canvas.Transform).AddComponent<UIRect>();
        button.Pivot = new Vector2(0, 1);
        button.SizeDelta = new Vector2(200, 80);
        button.AnchoredPosition = new Vector2(-120, 300);
        // The unequal scale matters: the pivot must travel 100 × 1.5 = 150 units across but 40 × 2
        // = 80 vertically, so a shift that ignored scale would move the rectangle.
        button.Transform.LocalScale = new Vector3(1.5f, 2, 1);
        var before = button.ScreenRect;

        RectTransformUtils.CenterPivot(button);

        Assert.Equal(new Vector2(0.5f, 0.5f), button.Pivot);
        var after = button.ScreenRect;
        Assert.Equal((before.X, before.Y, before.Width, before.Height), (after.X, after.Y, after.Width, after.Height));
        Assert.Equal(new Vector2(6, -2), RectTransformUtils.MultiplyV2(new(2, 1), new(3, -2)));
    }

    [Fact]
    public void A_spinner_turns_by_its_speed_each_frame_and_a_timed_object_goes_after_its_seconds_of_game_time()
    {
        var spinner = new GameObject(w.World, "spinner").AddComponent<EndlessRotation>();
        spinner.speed = new Vector3(0, 0, -3);
        var timed = new GameObject(w.World, "timed");
        timed.AddComponent(new DestroyWithDelay { seconds = 0.5f });

        w.Step(10);
        // Ten frames at -3 degrees each.
        Assert.Equal(-30, spinner.Transform.LocalRotation, 0.001f);

        w.World.Time.TimeScale = 0; // paused, the time does not run out
        w.Step(60);
        Assert.False(timed.IsDestroyed);
        w.World.Time.TimeScale = 1;
        // Only unpaused frames count: the object outlives 10 + 20 of them and is gone by 42. Had
        // the 60 paused ones counted, it would have vanished earlier.
        w.Step(20);
        Assert.False(timed.IsDestroyed);
        w.Step(12);
        Assert.True(timed.IsDestroyed);
    }
}
