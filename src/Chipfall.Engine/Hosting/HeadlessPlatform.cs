namespace Chipfall.Engine;

/// <summary>
/// No window: fixed 1/60 s steps, as fast as the CPU allows. Drawing still collects every draw
/// command, so the same emitting code runs as in a window; nothing is shown.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    public const double FrameSeconds = 1.0 / 60.0;

    readonly int viewWidth, viewHeight;
    FontMetrics? fonts;
    bool fontsLooked;

    public HeadlessPlatform(int viewWidth = 720, int viewHeight = 1280)
    {
        this.viewWidth = viewWidth;
        this.viewHeight = viewHeight;
    }

    public string Name => "headless";
    public bool CloseRequested => false;

    /// <summary>
    /// The widths the window would draw text at: the faces it would find on this machine, read when first asked
    /// for; null (logged once) where it would fall back on its built-in font.
    /// </summary>
    public ITextMeasure? TextMeasure
    {
        get
        {
            if (fontsLooked) return fonts;
            fontsLooked = true;
            fonts = FontMetrics.System(out var problem);
            if (fonts == null) Log.Info($"text cannot be measured headless: {problem}");
            return fonts;
        }
    }

    /// <summary>What the last frame would have drawn.</summary>
    public DrawList LastFrame { get; } = new();

    public double BeginFrame(World world)
    {
        world.Screen.Width = viewWidth;
        world.Screen.Height = viewHeight;
        return FrameSeconds;
    }

    public void Draw(World world) => world.CollectDraw(LastFrame);

    public void EndFrame() { }

    public void WaitForNextFrame() { }

    public bool SaveScreenshot(string path)
    {
        Log.Info($"no screenshot headless: '{path}' not written");
        return false;
    }

    public void Dispose() { }
}
