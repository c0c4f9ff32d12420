using System.Numerics;
using Chipfall.Engine;
using Chipfall.Pieces;
using XUNA;

namespace Chipfall.Session;

/// <summary>
/// Reads the player's hand on the board: a press on a piece and a drag of more than 5 % of the screen height towards
/// one of its four neighbours swaps it with that neighbour, once per press. A press that a UI control took never
/// reaches the board. Nothing is read while the game is paused (time scale 0).
/// </summary>
public sealed class ControlAssistant : QOR.SceneSingleton<ControlAssistant>
{
    /// <summary>Share of the screen height a drag must pass to count.</summary>
    const float dragShare = 0.05f;

    /// <summary>A drag within this angle of a side's direction goes that way.</summary>
    static readonly float sideCone = MathF.Cos(MathF.PI / 4) - 1e-5f;

    /// <summary>The collider under the last press.</summary>
    public Collider2D? hit;

    /// <summary>The camera looking at the board; the scene's camera when none is set.</summary>
    public Camera? controlCamera;
    public Chip? pressedChip;

    /// <summary>Where the press began, in view pixels. The pointer is the mouse's primary button on the desktop.</summary>
    public Vector2 pressPoint;

    protected override void Update()
    {
        if (World.Time.TimeScale == 0) return;
        var input = World.Input;
        if (input.PointerPressed)
        {
            // Every press starts afresh, so a press that hits nothing can never drag an earlier piece.
            pressedChip = input.PressTakenByUI || input.PointerOverUI ? null : ChipAt(input.PressPosition);
            pressPoint = input.PressPosition;
        }
        if (!input.PointerHeld)
        {
            pressedChip = null;
            return;
        }
        if (pressedChip == null) return;
        if (pressedChip.IsDestroyed)
        {
            pressedChip = null;
            return;
        }
        var drag = input.PointerPosition - pressPoint;
        if (drag.Length() <= dragShare * World.Screen.Height) return;
        // View pixels count y downwards; board sides count it upwards.
        var direction = Vector2.Normalize(new Vector2(drag.X, -drag.Y));
        var chip = pressedChip;
        pressedChip = null;
        foreach (var side in Utils.straightSides)
            if (Vector2.Dot(direction, new Vector2(Utils.SideOffsetX(side), Utils.SideOffsetY(side))) >= sideCone) chip.Swap(side);
    }

    /// <summary>The piece under the pointer now (boosters pick pieces with it), or none.</summary>
    public Chip? GetChipFromTouch() => ChipAt(World.Input.PointerPosition);

    /// <summary>The piece whose collider is under a view point; pieces already breaking are looked through.</summary>
    Chip? ChipAt(Vector2 screen)
    {
        var camera = controlCamera ?? Camera.Main(World);
        if (camera == null) return null;
        hit = null;
        foreach (var collider in World.Physics.OverlapPointAll(camera.ScreenToWorldPoint(screen)))
        {
            var piece = collider.GetComponent<Chip>();
            if (piece == null || piece.destroing) continue;
            hit = collider;
            return piece;
        }
        return null;
    }
}
