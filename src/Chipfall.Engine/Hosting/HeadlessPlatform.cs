namespace Chipfall.Engine;

/// <summary>
/// No window: fixed 1/60 s steps, as fast as the CPU allows. The frame runs as in a window, drawing step
/// included, but nothing is shown, so the draw commands are collected only when asked for
/// (<see cref="CollectDraw"/>): building them would cost about half of every headless frame for nobody.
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

    /// <summary>Collect each frame's draw commands into <see cref="LastFrame"/>, with the emitting code a window runs.</summary>
    public bool CollectDraw { get; init; }

    /// <summary>What the last frame would have drawn; empty unless <see cref="CollectDraw"/> is on.</summary>
    public DrawList LastFrame { get; } = new();

    public double BeginFrame(World world)
    {
        world.Screen.Width = viewWidth;
        world.Screen.Height = viewHeight;
        return FrameSeconds;
    }

    public void Draw(World world)
    {
        // nothing is shown, so no picture is made ahead
        world.ForgetArtToPrepare();
        if (CollectDraw) world.CollectDraw(LastFrame);
    }

    public void EndFrame() { }

    public void WaitForNextFrame() { }

    public bool SaveScreenshot(string path)
    {
        Log.Info($"no screenshot headless: '{path}' not written");
        return false;
    }

    public void Dispose() { }
}
