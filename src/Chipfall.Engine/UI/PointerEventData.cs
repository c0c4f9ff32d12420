using System.Numerics;

namespace Chipfall.Engine;

/// <summary>What the pointer is doing, as handed to UI handlers. Positions are view pixels, y down.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public float Scroll { get; internal set; }

    /// <summary>The object whose graphic the press hit.</summary>
    public GameObject? Target { get; internal set; }

    public bool Dragging { get; internal set; }
}
