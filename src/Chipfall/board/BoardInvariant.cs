using Chipfall.Engine;
using Chipfall.Pieces;

namespace Chipfall.Board;

/// <summary>
/// The board's consistency rules, checked on a quiet board: every holder's piece links back to it and the
/// chips layer agrees, no piece sits in two holders or in none, pieces rest on their cells, and the
/// counters are back at zero. Used by tests and soak runs.
/// </summary>
public static class BoardInvariant
{
    /// <summary>What is wrong with the board of this world; empty when all is well (or there is no board).</summary>
    public static List<string> Check(World world)
    {
        var problems = new List<string>();
        var board = FieldAssistant.In(world);
        var session = BoardSession.In(world);
        if (board == null || session == null) return problems;

        if (session.animate != 0) problems.Add($"animate is {session.animate}");
        if (session.matching != 0) problems.Add($"matching is {session.matching}");
        if (session.gravity != 0) problems.Add($"gravity is {session.gravity}");

        var holders = new Dictionary<Chip, Slot>();
        foreach (var slot in board.AllSlots())
        {
            var chip = slot.GetChip();
            if (chip == null) continue;
            string at = $"cell {slot.x}x{slot.y}";
            if (chip.parentSlot != slot.slotForChip) problems.Add($"{at}: its piece '{chip.Name}' links to another holder");
            if (board.field.chips[slot.x, slot.y] != chip.id)
                problems.Add($"{at}: chips layer says {board.field.chips[slot.x, slot.y]}, the piece is {chip.id}");
            if (chip.Transform.Position != slot.Position) problems.Add($"{at}: its piece is not at rest on the cell");
            if (holders.TryGetValue(chip, out var other)) problems.Add($"{at}: its piece also sits in cell {other.x}x{other.y}");
            else holders[chip] = slot;
        }

        foreach (var chip in world.FindObjectsOfType<Chip>())
            if (!chip.destroing && !holders.ContainsKey(chip)) problems.Add($"piece '{chip.Name}' is in no cell");
        return problems;
    }
}
