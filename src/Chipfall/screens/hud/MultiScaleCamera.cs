using Chipfall.Engine;

namespace Chipfall.Screens.Hud;

/// <summary>
/// Sets the main camera's view size for the screen when the scene starts, so a scene laid out for one screen
/// shape shows the way its policy asks on another.
/// </summary>
public sealed class MultiScaleCamera : Component
{
    public enum ScalePolicy
    {
        SHOW_ALL = 0,
        EXACT_FIT = 1,
        FIXED_WIDTH = 2,
        FIXED_HEIGHT = 3,
        NO_BORDER = 4,
        STRETCH = 5,
    }

    public float desiredWidth = 720;
    public float desiredHeight = 1280;
    public float pixelsToUnits = 100;
    public ScalePolicy scalePolicy = ScalePolicy.SHOW_ALL;

    protected override void Start()
    {
        if (scalePolicy == ScalePolicy.SHOW_ALL) return;
        var camera = Camera.Main(World);
        if (camera == null)
        {
            Log.Warning($"'{Name}': no camera to size");
            return;
        }
        // The view's shape is the letterbox's; the policies that set a camera aspect find it set already.
        camera.OrthographicSize = Size(scalePolicy, desiredWidth, desiredHeight, pixelsToUnits, World.Screen.Aspect);
    }

    /// <summary>The view size <paramref name="policy"/> gives on a screen of <paramref name="screenAspect"/> (width / height).</summary>
    public static float Size(ScalePolicy policy, float desiredWidth, float desiredHeight, float pixelsToUnits, float screenAspect)
    {
        float size = desiredHeight * 0.5f / pixelsToUnits;
        float desiredAspect = desiredWidth / desiredHeight;
        float ratio = desiredAspect / screenAspect;
        return policy switch
        {
            ScalePolicy.FIXED_WIDTH => size * ratio,
            ScalePolicy.EXACT_FIT or ScalePolicy.NO_BORDER => screenAspect < desiredAspect ? size : size * ratio,
            _ => size,
        };
    }
}
