/*
 * Turns the chosen level into a live board. CreateField drives it: it clears the old board, checks
 * the level's sizes, then runs the Generate steps, which copy layers of the profile into field and
 * create objects from templates. The steps share field, grid and session, and their order matters:
 * cells come first because the others look them up with GetSlot, blocks precede chips because
 * chips read the block codes, and chips precede power-ups because a power-up takes the colour of
 * the piece it replaces.
 */
using System.Numerics;
using Chipfall.Engine;
using Chipfall.Pieces;

namespace Chipfall.Board;

/// <summary>Building the board from the level, layer by layer, column by column from the bottom.</summary>
public sealed partial class FieldAssistant
{
    /// <summary>Where the initial pieces start before they fly to their cells.</summary>
    public static readonly Vector3 chipsEntryPoint = new(0, 2, 0);

    public void CreateField()
    {
        // The old board goes even when the new level is then refused; grid is empty by then, so
        // GetSlot finds no cell.
        RemoveField();
        if (Unbuildable(profile) is { } problem)
        {
            Log.Error($"the board of level {profile.level} is not built: {problem}");
            return;
        }
        // Row and SlotPosition work from the size held here, so the new field must exist before a
        // cell is placed.
        field = new Field(profile.width, profile.height) { chipCount = profile.chipCount, target = profile.target };
        session.Reset();
        GenerateSlots();
        GenerateJelly();
        GenerateBlocks();
        GenerateWalls();
        GenerateChips();
        GeneratePowerups();
        session.Enabled = true;
        session.EventCounter();
    }

    /// <summary>What makes a level impossible to build (the level loader reports these for level files), or none.</summary>
    static string? Unbuildable(LevelProfile p)
    {
        if (p.width is < 1 or > LevelProfile.maxSize || p.height is < 1 or > LevelProfile.maxSize)
            return $"size {p.width} × {p.height} is outside 1..{LevelProfile.maxSize}";
        // RandomColor draws an index below chipCount, so a count of 0 would leave it nothing to
        // draw from.
        if (p.chipCount is < 1 or > LevelProfile.ColorCount) return $"chipCount {p.chipCount} is outside 1..{LevelProfile.ColorCount}";
        return null;
    }

    /// <summary>Profile row of board row y: the level counts rows from the top.</summary>
    int Row(int y) => field.height - 1 - y;

    void GenerateSlots()
    {
        slotFolder = new GameObject(World, "Slots");
        slots = new Dictionary<string, Slot>();
        grid = new Slot?[field.width, field.height];
        for (int x = 0; x < field.width; x++)
            for (int y = 0; y < field.height; y++)
            {
                // Row flips the layer: with height 9, board row 0 reads profile row 8 and board
                // row 8 reads profile row 0.
                field.slots[x, y] = profile.GetSlot(x, Row(y));
                field.generator[x, y] = profile.GetGenerator(x, Row(y));
                field.sugarDrop[x, y] = profile.GetSugarDrop(x, Row(y));
                field.teleport[x, y] = profile.GetTeleport(x, Row(y));
                if (field.slots[x, y]) CreateSlot(x, y);
            }
        // Runs after the loops so that the whole grid is filled before the first cell initializes.
        foreach (var s in AllSlots()) s.Initialize();
    }

    void CreateSlot(int x, int y)
    {
        var go = content.GetItem("SlotEmpty", SlotPosition(x, y));
        // Without a template object grid stays null here while field.slots stays true; GetSlot
        // then returns null, and the jelly, block, chip and power-up steps skip the cell.
        if (go == null) return;
        go.Name = "Slot_" + x + "x" + y;
        go.Transform.SetParent(slotFolder!.Transform);
        var slot = go.GetComponent<Slot>()!;
        slot.x = x;
        slot.y = y;
        if (field.generator[x, y]) go.AddComponent<SlotGenerator>();
        if (field.teleport[x, y] > 0) go.AddComponent(new SlotTeleport { targetID = field.teleport[x, y] });
        // Exits count only under the SugarDrop goal; the cell keeps its mark even when no exit
        // object could be made.
        if (profile.target == FieldTarget.SugarDrop && field.sugarDrop[x, y])
        {
            slot.sugarDropSlot = true;
            var exit = content.GetItem("SugarDrop", SlotPosition(x, y));
            if (exit != null)
            {
                exit.Name = "SugarDrop";
                exit.Transform.SetParent(go.Transform);
            }
        }
        // GetSlot and AllSlots read grid, not this dictionary, so both must be filled together;
        // cell (3, 4) has the key "3x4".
        slots[x + "x" + y] = slot;
        grid[x, y] = slot;
    }

    void GenerateJelly()
    {
        for (int x = 0; x < field.width; x++)
            for (int y = 0; y < field.height; y++)
            {
                // The level's value is recorded even where there is no cell; a Jelly object needs
                // a cell and a value above 0.
                field.jellies[x, y] = profile.GetJelly(x, Row(y));
                var slot = GetSlot(x, y);
                if (slot == null || field.jellies[x, y] <= 0) continue;
                var jelly = PlaceInCell<Jelly>("Jelly", "Jelly_", slot);
                if (jelly == null) continue;
                jelly.level = field.jellies[x, y];
                slot.SetJelly(jelly);
            }
    }

    void GenerateBlocks()
    {
        for (int x = 0; x < field.width; x++)
            for (int y = 0; y < field.height; y++)
            {
                int code = profile.GetBlock(x, Row(y));
                field.blocks[x, y] = code;
                var slot = GetSlot(x, y);
                if (slot == null || code <= 0) continue;
                // Codes 1 to 3 share one template and become the block's level, so code 2 gives
                // level 2. A code above 5 places nothing but stays in field.blocks, where it still
                // keeps GenerateChips from filling the cell.
                BlockInterface? block = code switch
                {
                    >= 1 and <= 3 => PlaceInCell<Block>("Block", "Block_", slot),
                    4 => PlaceInCell<Weed>("Weed", "Weed_", slot),
                    5 => PlaceInCell<Branch>("Branch", "Branch_", slot),
                    _ => null,
                };
                if (block == null) continue;
                if (block is Block crate) crate.level = code;
                // Cell and block refer to each other before Initialize runs.
                slot.SetBlock(block);
                block.slot = slot;
                block.Initialize();
            }
        SlotGravity.Reshading(this);
    }

    /// <summary>
    /// The piece becomes a child of its cell, and so goes with slotFolder when RemoveField destroys
    /// it. Callers must expect null when there is no object to place.
    /// </summary>
    T? PlaceInCell<T>(string template, string prefix, Slot slot) where T : class
    {
        var go = content.GetItem(template, slot.Position);
        if (go == null) return null;
        go.Name = prefix + slot.x + "x" + slot.y;
        go.Transform.SetParent(slot.Transform);
        return go.GetComponent<T>();
    }

    void GenerateWalls()
    {
        // Vertical wall (x, y) stands between columns x and x + 1, so the last column has none.
        for (int x = 0; x < field.width - 1; x++)
            for (int y = 0; y < field.height; y++)
            {
                field.wallsV[x, y] = profile.GetWallV(x, Row(y));
                if (!field.wallsV[x, y]) continue;
                // Midway between the two cells: with width 9 and offset 0.7, wall 0 is at -3.5 ×
                // 0.7 = -2.45, between cells at -2.8 and -2.1.
                var position = new Vector3((x - (field.width - 2) / 2f) * slotoffset, (y - (field.height - 1) / 2f) * slotoffset, 0);
                CreateWall("WallV_", x, y, position, 0, h: false);
            }
        for (int x = 0; x < field.width; x++)
            for (int y = 0; y < field.height - 1; y++)
            {
                // The wall lies between board rows y and y + 1 and is stored under the upper one:
                // with height 9, y 0 reads profile row 7, which is board row 1.
                field.wallsH[x, y] = profile.GetWallH(x, field.height - 2 - y);
                if (!field.wallsH[x, y]) continue;
                var position = new Vector3((x - (field.width - 1) / 2f) * slotoffset, (y - (field.height - 2) / 2f) * slotoffset, 0);
                CreateWall("WallH_", x, y, position, -90, h: true);
            }
        foreach (var wall in slotFolder!.GetComponentsInChildren<Wall>()) wall.Initialize();
    }

    void CreateWall(string prefix, int x, int y, Vector3 position, float rotation, bool h)
    {
        var go = content.GetItem("Wall", position, rotation);
        if (go == null) return;
        go.Name = prefix + x + "x" + y;
        // A wall without a cell at (x, y) hangs on the folder itself, so GenerateWalls still finds
        // it to initialize and RemoveField still destroys it.
        go.Transform.SetParent((GetSlot(x, y)?.Transform) ?? slotFolder!.Transform);
        var wall = go.GetComponent<Wall>()!;
        wall.h = h;
        wall.x = x;
        wall.y = y;
    }

    void GenerateChips()
    {
        for (int x = 0; x < field.width; x++)
            for (int y = 0; y < field.height; y++)
                field.chips[x, y] = profile.GetChip(x, Row(y));
        // Takes the whole chip layer, hence the separate loop before it. RandomColor reads the
        // returned mask, which power-ups on empty cells need.
        session.colorMask = field.FirstChipGeneration(World.Random);

        for (int x = 0; x < field.width; x++)
            for (int y = 0; y < field.height; y++)
            {
                if (GetSlot(x, y) == null) continue;
                int v = field.chips[x, y], block = field.blocks[x, y];
                // A colour chip may sit in a free cell or under a branch (block 5), a stone only
                // in a free cell. Chip code 2 is therefore placed with block 5 but not with block
                // 4; negative codes place nothing.
                if (v >= 0 && v != Field.stoneCode && block is 0 or 5) GetNewSimpleChip(x, y, chipsEntryPoint, v);
                else if (v == Field.stoneCode && block == 0) GetNewStone(x, y, chipsEntryPoint);
            }
    }

    void GeneratePowerups()
    {
        for (int x = 0; x < field.width; x++)
            for (int y = 0; y < field.height; y++)
            {
                int code = profile.GetPowerup(x, Row(y));
                field.powerUps[x, y] = code;
                if (GetSlot(x, y) == null || code <= 0) continue;
                Powerup? p = code switch
                {
                    1 => Powerup.VerticalBomb,
                    2 => Powerup.HorisontalBomb,
                    3 => Powerup.CrossBomb,
                    4 => Powerup.SimpleBomb,
                    5 => Powerup.ColorBomb,
                    _ => null,
                };
                // Replaces the chip placed by GenerateChips and keeps its colour id; a cell left
                // without a chip, such as one with a crate, gets a random colour.
                if (p != null) AddPowerup(x, y, p.Value);
            }
    }
}
