/*
 * Copies Raylib's current pointer, wheel and key state into the InputState it is given, keeping
 * nothing between calls; RaylibPlatform.BeginFrame calls it with the letterbox just fitted to the
 * window, so pointer positions match that frame's view.
 */
using Raylib_cs;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>Copies the mouse and the game's keys into the world's input, in view pixels.</summary>
static class RaylibInput
{
    /// <summary>
    /// Read reports just the keys paired here, so a further key needs its own entry.
    /// </summary>
    static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2), (Key.F12, KeyboardKey.F12),
    ];

    public static void Read(InputState input, Letterbox view)
    {
        input.SetPointer(view.ToView(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);
        foreach (var (key, code) in Keys) input.SetKey(key, Raylib.IsKeyDown(code));
    }
}
