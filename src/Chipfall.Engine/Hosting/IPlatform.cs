namespace Chipfall.Engine;

/// <summary>
/// What a host needs from a backend to run frames: a window with devices, or nothing at all (headless).
/// The host calls, each frame: <see cref="BeginFrame"/>, then the world's step with <see cref="Draw"/>,
/// then <see cref="EndFrame"/> and <see cref="WaitForNextFrame"/>.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>"window" or "headless", for logs and reports.</summary>
    string Name { get; }

    /// <summary>True once the player asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Whether the window has the keyboard focus; always true headless.</summary>
    bool IsFocused => true;

    /// <summary>Whether the window is minimised; never headless.</summary>
    bool IsMinimised => false;

    /// <summary>How wide the backend draws text; null where it cannot tell.</summary>
    ITextMeasure? TextMeasure => null;

    /// <summary>
    /// Step 1 of the frame: returns the seconds this frame advances (measured and clamped in a window,
    /// fixed headless) and writes the pointer, keys and view size into the world.
    /// </summary>
    double BeginFrame(World world);

    /// <summary>Step 5 of the frame: draws what the world shows.</summary>
    void Draw(World world);

    /// <summary>After the frame: shows it (part of the frame's cost).</summary>
    void EndFrame();

    /// <summary>Waits until the next frame is due where the backend caps the frame rate (not part of the cost).</summary>
    void WaitForNextFrame();

    /// <summary>Saves the last frame as a PNG; false (logged) when this backend cannot or the file failed.</summary>
    bool SaveScreenshot(string path);
}
