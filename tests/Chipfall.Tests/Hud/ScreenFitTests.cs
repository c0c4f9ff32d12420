using System.Numerics;
using Chipfall.Engine;
using Chipfall.Screens.Hud;

namespace Chipfall.Tests.Hud;

/// <summary>Sizing a camera for the screen, and putting objects against the screen's edges in world space.</summary>
public class ScreenFitTests
{
    // laid out for 720 × 1280 at 100 pixels a unit: a view 6.4 units high on a screen of that shape
    [Theory]
    [InlineData(MultiScaleCamera.ScalePolicy.FIXED_HEIGHT, 9f / 16, 6.4f)]
    [InlineData(MultiScaleCamera.ScalePolicy.FIXED_HEIGHT, 3f / 4, 6.4f)]
    [InlineData(MultiScaleCamera.ScalePolicy.FIXED_WIDTH, 3f / 4, 4.8f)] // a wider screen shows the width, less height
    [InlineData(MultiScaleCamera.ScalePolicy.FIXED_WIDTH, 9f / 32, 12.8f)]
    [InlineData(MultiScaleCamera.ScalePolicy.NO_BORDER, 9f / 32, 6.4f)] // narrower than laid out: the height fills
    [InlineData(MultiScaleCamera.ScalePolicy.NO_BORDER, 3f / 4, 4.8f)] // wider: the width fills, the height is cut
    [InlineData(MultiScaleCamera.ScalePolicy.EXACT_FIT, 3f / 4, 4.8f)]
    [InlineData(MultiScaleCamera.ScalePolicy.STRETCH, 3f / 4, 6.4f)]
    public void The_view_size_follows_the_scale_policy_for_the_screen_shape(MultiScaleCamera.ScalePolicy policy, float aspect, float size) =>
        Assert.Equal(size, MultiScaleCamera.Size(policy, 720, 1280, 100, aspect), 4);

    [Theory]
    [InlineData(Alignment.HAlign.right, Alignment.VAlign.top, 3.8125f, 6.5f)]
    [InlineData(Alignment.HAlign.left, Alignment.VAlign.bottom, -1.8125f, -3.5f)]
    [InlineData(Alignment.HAlign.center, Alignment.VAlign.center, 1f, 1.5f)]
    [InlineData(Alignment.HAlign.none, Alignment.VAlign.none, 9f, 9.5f)]
    public void An_aligned_object_goes_to_the_screen_edge_seen_through_the_camera_plus_its_offset(Alignment.HAlign h, Alignment.VAlign v,
        float x, float y)
    {
        using var world = new World();
        var eye = new GameObject(world, "Main Camera");
        eye.Transform.Position = new Vector3(1, 1, -10);
        eye.AddComponent(new Camera { OrthographicSize = 5 });
        var go = new GameObject(world, "Sign");
        go.Transform.Position = new Vector3(9, 9, 3);
        go.AddComponent(new Alignment { hAlign = h, vAlign = v, xOffset = 0, yOffset = 0.5f });
        Assert.Equal(new Vector3(x, y, 3), go.Transform.Position);
        Assert.Equal((5.625f, 10f), (GetScreen.width(world), GetScreen.height(world)));
    }
}
