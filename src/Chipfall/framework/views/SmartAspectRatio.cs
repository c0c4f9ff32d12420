using Chipfall.Engine;

namespace QOR;

/// <summary>
/// Corrects the size of the camera it sits on for screens shaped unlike the default one, once, as it is created:
/// the first listed shape that is no longer than the screen decides how much of the default width stays in view
/// (type 0 keeps the size, 2 keeps the default width, 1 goes halfway). Then it removes itself; on a screen of the
/// default shape it stays and changes nothing.
/// </summary>
public sealed class SmartAspectRatio : Component
{
    /// <summary>A screen shape x:y and how its camera is corrected.</summary>
    public struct AspectEntry(int x, int y, int type)
    {
        public int x = x;
        public int y = y;
        public int type = type;
    }

    public int defaultAspectX = 16;
    public int defaultAspectY = 9;

    public List<AspectEntry> aspects =
    [
        new(13, 6, 1), new(37, 18, 1), new(18, 9, 1), new(16, 9, 0),
        new(17, 10, 2), new(16, 10, 2), new(3, 2, 1), new(4, 3, 1),
    ];

    /// <summary>The orthographic size that keeps <paramref name="fraction"/> / 2 of the default width at <paramref name="aspect"/>.</summary>
    public static float SizeForAspect(float size, float aspect, float fraction, float defaultAspect) =>
        size * defaultAspect / ((defaultAspect - aspect) * (1 - fraction / 2) + aspect);

    protected override void Awake()
    {
        var camera = GetComponent<Camera>();
        var view = World.Screen;
        if (camera == null || view.Width <= 0 || view.Height <= 0)
        {
            Destroy();
            return;
        }
        bool landscape = view.Width >= view.Height;
        float screen = Math.Max(view.Width, view.Height) / (float)Math.Min(view.Width, view.Height);
        float byDefault = landscape ? defaultAspectX / (float)defaultAspectY : defaultAspectY / (float)defaultAspectX;
        if (Approximately(screen, byDefault)) return;

        float rounded = (float)(Math.Round(screen * 100.0, MidpointRounding.ToEven) / 100.0);
        foreach (var entry in aspects)
        {
            if (entry.y == 0) continue;
            float ratio = (float)(Math.Truncate(entry.x * 100.0 / entry.y) / 100.0);
            if (ratio > rounded && !Approximately(ratio, rounded)) continue;
            if (entry.type != 0) camera.OrthographicSize = SizeForAspect(camera.OrthographicSize, camera.Aspect, entry.type, byDefault);
            break;
        }
        Destroy();
    }

    static bool Approximately(float a, float b) => MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-5f);
}
