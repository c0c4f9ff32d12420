using System.Collections;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Pieces;
using XUNA;

namespace Chipfall.Session;

/// <summary>Finding matches on the board and resolving them, heaviest first.</summary>
public sealed partial class SessionAssistant
{
    readonly List<Solution> solutions = new();
    readonly List<Chip> matched = new();

    /// <summary>The match of every holder of the board, column by column from the bottom, leaving out the empty answers.</summary>
    public List<Solution> FindSolutions()
    {
        var found = new List<Solution>();
        CollectSolutions(found);
        return found;
    }

    void CollectSolutions(List<Solution> into)
    {
        into.Clear();
        foreach (var slot in board.AllSlots())
            if (slot.slotForChip.MatchAnaliz() is { } s) into.Add(s);
    }

    /// <summary>The match loop of the session: resolves the heaviest solution, looks again at once, waits when none is left.</summary>
    IEnumerator FindingSolutionsRoutine()
    {
        while (true)
        {
            // The wait below ends a frame after it last looked; a swap may have started since, and a match under
            // it would let pieces fall out of the swapped cells.
            if (!isPlaying || animate > 0)
            {
                yield return null;
                continue;
            }
            CollectSolutions(solutions);
            if (solutions.Count == 0)
            {
                yield return Utils.WaitFor(CanIMatch, 0.1f, World.Time);
                continue;
            }
            var best = solutions[0];
            foreach (var s in solutions)
                if (s.potencial > best.potencial) best = s;
            var centre = board.GetSlot(best.x, best.y)?.GetChip();
            MatchSolution(best);
            // A centre held by a cage stays matchable until the cage is gone at the frame's end; looking again
            // at once would hit the same solution for ever.
            if (centre is { destroing: false }) yield return null;
        }
    }

    /// <summary>Resolves one match: scores and destroys its pieces, hits blocks and jelly, creates the special piece it earns.</summary>
    public void MatchSolution(Solution solution)
    {
        EventCounter();
        var c = board.GetSlot(solution.x, solution.y)?.GetChip();
        if (c == null || !c.IsMatcheble()) return;

        matched.Clear();
        int ignored = 0;
        if (solution.h)
        {
            Solution.Run(board, solution.x, solution.y, 1, 0, c.id, ref ignored, matched);
            Solution.Run(board, solution.x, solution.y, -1, 0, c.id, ref ignored, matched);
        }
        if (solution.v)
        {
            Solution.Run(board, solution.x, solution.y, 0, 1, c.id, ref ignored, matched);
            Solution.Run(board, solution.x, solution.y, 0, -1, c.id, ref ignored, matched);
        }
        matched.Add(c);

        // The special piece goes where the player acted: the most recently landed or swapped piece
        // (the centre wins only with a strictly newer stamp, as it comes last). A caged piece keeps its cell.
        int best = -1;
        Slot? target = null;
        double share = Math.Pow(2, solution.count - 3) / solution.count;
        foreach (var q in matched)
        {
            var cell = q.cell!;
            if (q.movementID > best && cell.GetBlock() == null)
            {
                best = q.movementID;
                target = cell;
            }
            q.SetScore(share);
            if (cell.GetBlock() == null) board.BlockCrush(cell.x, cell.y, true);
            q.DestroyChip();
            board.JellyCrush(cell.x, cell.y);
        }
        if (target != null) CreateSpecialPiece(solution, target);
    }

    void CreateSpecialPiece(Solution solution, Slot cell)
    {
        var position = cell.Position;
        if (solution.count == 4)
        {
            if (solution.v) board.GetNewVerticalBomb(cell.x, cell.y, position, solution.id);
            else board.GetNewHorisontalBomb(cell.x, cell.y, position, solution.id);
        }
        else if (solution.count >= 5)
        {
            if (solution.v && solution.h) board.GetRandomSuperBomb(cell.x, cell.y, position, solution.id);
            else board.GetNewColorBomb(cell.x, cell.y, position, solution.id);
        }
    }
}
