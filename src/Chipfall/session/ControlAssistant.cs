using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Pieces;
using XUNA;

namespace Chipfall.Session;

/// <summary>
/// Reads the player's hand on the board. A press on a piece lifts it (unless a cage holds it); a drag of more than 5 % of the screen height
/// towards one of its four neighbours swaps it with that neighbour, once per press. A click (a press let go before it
/// became a drag) selects a piece, which stays lifted: a click on a neighbour it is linked to (no wall between) then swaps
/// the two through the same swap as a drag, a click on another piece moves the selection there, and a second click on it,
/// or a click beside the pieces, clears it. A press that a UI control took never reaches the board. Nothing is read while
/// the game is paused (time scale 0).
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

    /// <summary>The piece under the press held now, until a drag takes it or the press is let go.</summary>
    public Chip? pressedChip;

    /// <summary>The piece a click chose, waiting for a click on a neighbour to swap with.</summary>
    public Chip? selectedChip;

    /// <summary>Where the press began, in view pixels. The pointer is the mouse's primary button on the desktop.</summary>
    public Vector2 pressPoint;

    /// <summary>The held press began on the board (not on a UI control) and has not become a drag: letting it go is a click.</summary>
    bool clicking;

    /// <summary>The cell the selected piece was chosen in: a piece that has left it (it fell, it was swapped) is chosen no more.</summary>
    Slot? selectedCell;

    protected override void Update()
    {
        if (World.Time.TimeScale == 0) return;
        var input = World.Input;
        KeepSelection();
        if (input.PointerPressed)
        {
            // Every press starts afresh, so a press that hits nothing can never drag an earlier piece.
            clicking = !input.PressTakenByUI && !input.PointerOverUI;
            Press(clicking && Playing ? ChipAt(input.PressPosition) : null);
            pressPoint = input.PressPosition;
        }
        if (!input.PointerHeld)
        {
            var clicked = pressedChip;
            bool click = input.PointerReleased && clicking;
            Press(null);
            clicking = false;
            if (click) Click(clicked is { IsDestroyed: false, destroing: false } ? clicked : null);
            return;
        }
        if (pressedChip is { IsDestroyed: true }) Press(null);
        var drag = input.PointerPosition - pressPoint;
        if (drag.Length() <= dragShare * World.Screen.Height) return;
        // A drag is no click; one that takes a piece lets the selection go.
        clicking = false;
        if (pressedChip == null) return;
        Select(null);
        // View pixels count y downwards; board sides count it upwards.
        var direction = Vector2.Normalize(new Vector2(drag.X, -drag.Y));
        var chip = pressedChip;
        Press(null);
        foreach (var side in Utils.straightSides)
            if (Vector2.Dot(direction, new Vector2(Utils.SideOffsetX(side), Utils.SideOffsetY(side))) >= sideCone) chip.Swap(side);
    }

    /// <summary>A press and release without a drag, on a piece or (none) beside the pieces.</summary>
    void Click(Chip? chip)
    {
        var chosen = selectedChip;
        if (chip == null || chip == chosen)
        {
            Select(null);
            return;
        }
        if (chosen != null && SideTowards(chosen, chip) is { } side)
        {
            Select(null);
            chosen.Swap(side);
            return;
        }
        Select(Held(chip) ? null : chip);
    }

    /// <summary>A block on its cell (a cage) holds the piece: no swap takes it, so it neither lifts nor is chosen.</summary>
    static bool Held(Chip chip) => chip.cell?.GetBlock() != null;

    /// <summary>The side of <paramref name="from"/>'s cell whose neighbour holds <paramref name="to"/>; none across a wall or further away.</summary>
    static Side? SideTowards(Chip from, Chip to)
    {
        foreach (var side in Utils.straightSides)
            if (from.parentSlot?[side] is { } near && near.GetChip() == to) return side;
        return null;
    }

    /// <summary>The piece held down now, lifted while it is; the one let go sets down unless it is the selected one.</summary>
    void Press(Chip? chip)
    {
        if (pressedChip == chip) return;
        if (pressedChip != null && pressedChip != selectedChip) pressedChip.Lift(false);
        pressedChip = chip;
        // a held piece stays pressed all the same: a drag from it still asks the swap, which the rules refuse
        if (chip != null && !Held(chip)) chip.Lift(true);
    }

    void Select(Chip? chip)
    {
        if (selectedChip == chip) return;
        if (selectedChip != null && selectedChip != pressedChip) selectedChip.Lift(false);
        selectedChip = chip;
        selectedCell = chip?.cell;
        chip?.Lift(true);
    }

    /// <summary>
    /// The selection ends when its piece breaks, leaves its cell, is set down by anything else or caught by a block, or
    /// when play stops.
    /// </summary>
    void KeepSelection()
    {
        var chip = selectedChip;
        if (chip == null) return;
        if (!Playing || chip.IsDestroyed || chip.destroing || !chip.IsLifted || chip.cell != selectedCell || Held(chip)) Select(null);
    }

    bool Playing => SessionAssistant.In(World) is { isPlaying: true };

    /// <summary>Switched off (a booster picks a piece, the session ends): nothing stays pressed or selected.</summary>
    protected override void OnDisable()
    {
        Press(null);
        Select(null);
        clicking = false;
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
