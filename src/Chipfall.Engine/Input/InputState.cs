using System.Numerics;

namespace Chipfall.Engine;

public enum Key { Escape, Enter, Space, Backspace, Left, Right, Up, Down, F1, F2, F12 }

/// <summary>
/// What the pointer and keys did this frame. Positions are pixels of the view, origin top-left, y down.
/// The host writes it at the start of a frame; tests do the same through the same calls.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> down = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PressPosition { get; private set; }
    public float Scroll { get; private set; }

    /// <summary>Escape is the back key.</summary>
    public bool BackPressed => down.Contains(Key.Escape);

    public bool GetKey(Key key) => held.Contains(key);
    public bool GetKeyDown(Key key) => down.Contains(key);

    /// <summary>Set by the UI event system when a control took this frame's press.</summary>
    public bool PressTakenByUI { get; set; }

    /// <summary>True while the pointer's current press started on a UI control.</summary>
    public bool PointerOverUI { get; set; }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held && !PointerHeld) { PointerPressed = true; PressPosition = position; }
        if (!held && PointerHeld) PointerReleased = true;
        PointerHeld = held;
    }

    public void AddScroll(float amount) => Scroll += amount;

    public void SetKey(Key key, bool isDown)
    {
        if (isDown && held.Add(key)) down.Add(key);
        if (!isDown) held.Remove(key);
    }

    public void PressKey(Key key)
    {
        down.Add(key);
    }

    internal void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        PressTakenByUI = false;
        if (!PointerHeld) PointerOverUI = false;
        Scroll = 0;
        down.Clear();
    }
}
