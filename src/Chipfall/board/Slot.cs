using System.Numerics;
using Chipfall.Engine;
using Chipfall.Pieces;
using XUNA;

namespace Chipfall.Board;

/// <summary>
/// One board cell: its position, flags, the neighbour table that walls cut, its block and jelly.
/// The cell's piece lives in its <see cref="SlotForChip"/>; its gravity in its <see cref="SlotGravity"/>.
/// </summary>
public sealed class Slot : Component
{
    /// <summary>Pieces fall out of and into this cell; off while a block or branch sits in it.</summary>
    public bool gravity = true;

    /// <summary>The floor of every second cell, in the other of the two close tones, so the grid reads without lines.</summary>
    public Sprite? alternateFloor;

    public bool generator;
    public bool teleportTarget;
    public Jelly? jelly;
    public BlockInterface? block;
    public bool initialized;
    public int x;
    public int y;

    /// <summary>The eight neighbours by side (index = (int)Side); none where there is no cell or a wall cuts the link.</summary>
    public readonly Slot?[] nearSlot = new Slot?[9];

    /// <summary>Walls on the four straight sides of this cell.</summary>
    public readonly bool[] wallMask = new bool[9];

    public SlotForChip slotForChip = null!;
    public SlotGravity? slotGravity;
    public bool sugarDropSlot;


    public FieldAssistant board => FieldAssistant.In(World)!;

    public Slot? this[Side side] => nearSlot[(int)side];

    public Vector3 Position => Transform.Position;


    protected override void Start()
    {
        // Alternate floor tones so the grid reads without lines.
        if (((x + y) & 1) == 1 && alternateFloor != null && GetComponent<SpriteRenderer>() is { } floor) floor.Sprite = alternateFloor;
    }

    /// <summary>Builds the neighbour table once all cells exist; later calls do nothing.</summary>
    public void Initialize()
    {
        if (initialized) return;
        foreach (var side in Utils.allSides) nearSlot[(int)side] = board.GetNearSlot(x, y, side);
        foreach (var side in Utils.straightSides) wallMask[(int)side] = false;
        initialized = true;
    }

    public bool GetSlotWall(Side side) => wallMask[(int)side];

    /// <summary>Records a wall on a straight side and cuts every link it closes, diagonals only between two walls.</summary>
    public void SetWall(Side side)
    {
        wallMask[(int)side] = true;
        foreach (var s in Utils.straightSides)
            if (wallMask[(int)s]) Cut(s);
        foreach (var d in Utils.slantedSides)
            if (wallMask[(int)Utils.SideHorizontal(d)] && wallMask[(int)Utils.SideVertical(d)]) Cut(d);
    }

    void Cut(Side side)
    {
        var near = nearSlot[(int)side];
        if (near != null) near.nearSlot[(int)Utils.MirrorSide(side)] = null;
        nearSlot[(int)side] = null;
    }

    /// <summary>Puts a piece into this cell; every piece factory places its new piece through here.</summary>
    public void SetChip(Chip c) => slotForChip.SetChip(c);

    public Chip? GetChip() => slotForChip.GetChip();

    public BlockInterface? GetBlock() => block;
    public void SetBlock(BlockInterface? b) => block = b;
    public Jelly? GetJelly() => jelly != null && !jelly.IsDestroyed ? jelly : null;
    public void SetJelly(Jelly? j) => jelly = j;

    public bool GetShadow() => slotGravity != null && slotGravity.shadow;

    /// <summary>Whether a piece waits somewhere above in the uninterrupted column of gravity cells.</summary>
    public bool GetChipShadow()
    {
        for (var s = this[Side.Top]; s != null && s.gravity; s = s[Side.Top])
            if (s.GetChip() != null) return true;
        return false;
    }
}
