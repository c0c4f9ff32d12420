namespace Chipfall.Engine;

/// <summary>The drawable area in pixels: the letterboxed view in a window, a fixed size headless.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 720;
    public int Height { get; set; } = 1280;
    public float Aspect => Height == 0 ? 1 : Width / (float)Height;
}
