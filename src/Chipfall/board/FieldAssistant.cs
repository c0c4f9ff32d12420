using System.Numerics;
using Chipfall.Engine;
using Chipfall.Pieces;
using XUNA;

namespace Chipfall.Board;

/// <summary>
/// The board builder: builds the board of the game scene from the level and answers the board queries
/// (cells by position, neighbours, blocks and jelly); it also owns the piece factories and the crush helpers.
/// </summary>
public sealed partial class FieldAssistant : QOR.SceneSingleton<FieldAssistant>
{
    /// <summary>Every cell by key x + "x" + y.</summary>
    public Dictionary<string, Slot> slots = new();

    public string chipParticleTemplate = "ChipParticles";
    public float slotoffset = 0.7f;
    public Field field = new(0, 0);
    public GameObject? slotFolder;
    /// <summary>Colour names by colour id; they name the chip templates ("SimpleChipRed", …).</summary>
    public static readonly IReadOnlyList<string> colorNames = ["Red", "Green", "Blue", "Yellow", "Purple", "Orange"];

    public readonly string[] chipTypes = [.. colorNames];

    /// <summary>The level this board is built from: the current one. A game scene is only built once a level is chosen.</summary>
    public LevelProfile profile => LevelProfile.main ?? throw new InvalidOperationException("no level is chosen for the board");

    // Cells by position: the match scan looks cells up thousands of times a second.
    Slot?[,] grid = new Slot?[0, 0];

    public static int widtFh => main?.field.width ?? 0;
    public static int height => main?.field.height ?? 0;

    public BoardSession session => BoardSession.In(World)!;
    public ContentAssistant content => ContentAssistant.In(World)!;

    /// <summary>World position of cell (x, y): the board is centred on the origin, cells <see cref="slotoffset"/> apart.</summary>
    public Vector3 SlotPosition(int x, int y) =>
        new((x - (field.width - 1) / 2f) * slotoffset, (y - (field.height - 1) / 2f) * slotoffset, 0);

    /// <summary>The cell at (x, y), or none where the board has no cell.</summary>
    public Slot? GetSlot(int x, int y)
    {
        if (!field.GetSlot(x, y) || x >= grid.GetLength(0) || y >= grid.GetLength(1)) return null;
        var s = grid[x, y];
        return s != null && !s.IsDestroyed ? s : null;
    }

    /// <summary>The cell beside (x, y) on a side, by position alone: walls are the cells' own business.</summary>
    public Slot? GetNearSlot(int x, int y, Side side) => GetSlot(x + Utils.SideOffsetX(side), y + Utils.SideOffsetY(side));

    public Jelly? GetJelly(int x, int y) => GetSlot(x, y)?.GetJelly();

    public BlockInterface? GetBlock(int x, int y) => GetSlot(x, y)?.GetBlock();

    /// <summary>Every live cell, column by column from the bottom.</summary>
    public IEnumerable<Slot> AllSlots()
    {
        for (int x = 0; x < grid.GetLength(0); x++)
            for (int y = 0; y < grid.GetLength(1); y++)
            {
                var s = grid[x, y];
                if (s != null && !s.IsDestroyed) yield return s;
            }
    }

    /// <summary>Destroys the board: every cell and everything parented to the cells.</summary>
    public void RemoveField()
    {
        if (slotFolder == null) return;
        slotFolder.Destroy();
        slotFolder = null;
        slots = new Dictionary<string, Slot>();
        grid = new Slot?[0, 0];
    }

    /// <summary>Takes one layer off the jelly of a cell, if it has one.</summary>
    public void JellyCrush(int x, int y) => GetJelly(x, y)?.GameObject.SendMessage("JellyCrush");

    /// <summary>
    /// Hits the block of a cell; with <paramref name="radius"/> first the blocks beside it that a neighbour may
    /// break, and the stones beside it.
    /// </summary>
    public void BlockCrush(int x, int y, bool radius)
    {
        if (radius)
        {
            foreach (var side in Utils.straightSides)
            {
                int nx = x + Utils.SideOffsetX(side), ny = y + Utils.SideOffsetY(side);
                var block = GetBlock(nx, ny);
                if (block != null && block.CanBeCrushedByNearSlot()) block.BlockCrush();
                var piece = GetSlot(nx, ny)?.GetChip();
                if (piece != null && piece.GetComponent<StoneChip>() != null) piece.DestroyChip();
            }
        }
        GetBlock(x, y)?.BlockCrush();
    }
}
