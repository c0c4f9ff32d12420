namespace Chipfall.Engine;

/// <summary>The drawable area in pixels: the letterboxed view in a window, a fixed size headless.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 720;
    public int Height { get; set; } = 1280;
    public float Aspect => Height == 0 ? 1 : Width / (float)Height;

    /// <summary>Frames a second a window shows at most (the game's drawing quality lowers it); 0 caps nothing.</summary>
    public int FrameRateCap { get; set; } = 60;

    /// <summary>
    /// Pictures drawn smaller than they were made are blended between their mipmaps (trilinear); off, from the
    /// nearest one only (bilinear), which a software rasteriser draws about a tenth faster.
    /// </summary>
    public bool SmoothScaling { get; set; } = true;

    /// <summary>Pixels the whole picture is drawn away from its place (a shake of the view); input is not moved.</summary>
    public System.Numerics.Vector2 ViewOffset { get; set; }
}
