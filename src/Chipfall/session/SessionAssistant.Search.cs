using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Pieces.Combinations;

namespace Chipfall.Session;

/// <summary>
/// The move search: every swap of two neighbouring pieces that would do something, tried out in the holders and
/// undone again within the call. It reads the live cells, so a broken cage or a grown weed counts at once.
/// </summary>
public sealed partial class SessionAssistant
{
    /// <summary>
    /// Every useful swap: all horizontal pairs first (column by column from the left, each from the bottom), then all
    /// vertical pairs in the same order. Only a board at rest gives answers: while pieces move, a piece tried in
    /// another cell does not stand on it and so matches nothing.
    /// </summary>
    public List<Move> FindMoves()
    {
        var moves = new List<Move>();
        if (FieldAssistant.In(World) is not { } b || !b.GameObject.ActiveInHierarchy) return moves;
        var field = b.field;
        for (int x = 0; x < field.width - 1; x++)
            for (int y = 0; y < field.height; y++)
                if (!field.wallsV[x, y]) Examine(b, x, y, x + 1, y, moves);
        for (int x = 0; x < field.width; x++)
            for (int y = 0; y < field.height - 1; y++)
                if (!field.wallsH[x, y]) Examine(b, x, y, x, y + 1, moves);
        return moves;
    }

    /// <summary>The moves the player has left.</summary>
    public int GetMovesCount() => movesCount;

    /// <summary>
    /// Exchanges the pieces of the move's two cells in their holders only: nothing moves on the screen and the board
    /// model is not told. A second call undoes the first.
    /// </summary>
    public void AnalizSwap(Move move)
    {
        var from = FieldAssistant.In(World)?.GetSlot(move.fromX, move.fromY);
        var to = FieldAssistant.In(World)?.GetSlot(move.toX, move.toY);
        if (from == null || to == null)
        {
            Log.Error($"no swap to try between cells {move.fromX}x{move.fromY} and {move.toX}x{move.toY}");
            return;
        }
        Exchange(from.slotForChip, to.slotForChip);
    }

    static void Exchange(SlotForChip a, SlotForChip b)
    {
        var pa = a.chip;
        var pb = b.chip;
        a.chip = pb;
        b.chip = pa;
        // The pieces follow their holders, so a piece tried elsewhere never counts as resting on its own cell.
        if (pa != null) pa.parentSlot = b;
        if (pb != null) pb.parentSlot = a;
    }

    void Examine(FieldAssistant b, int fx, int fy, int tx, int ty, List<Move> into)
    {
        var from = b.GetSlot(fx, fy);
        var to = b.GetSlot(tx, ty);
        if (from == null || to == null || from.GetBlock() != null || to.GetBlock() != null) return;
        var p = from.GetChip();
        var q = to.GetChip();
        if (p == null || q == null || p.destroing || q.destroing) return;

        // Two special pieces that combine, or a colour bomb and a piece it takes its colour from, act without a
        // match; any other swap of two pieces of one colour changes nothing.
        bool acts = Combine(p, q) || FiresColorBomb(p, q) || FiresColorBomb(q, p);
        if (p.id == q.id && !acts) return;

        Exchange(from.slotForChip, to.slotForChip);
        var atFrom = from.slotForChip.MatchAnaliz();
        var atTo = to.slotForChip.MatchAnaliz();
        Exchange(from.slotForChip, to.slotForChip);

        int potencial = (atFrom?.potencial ?? 0) + (atTo?.potencial ?? 0);
        if (potencial == 0 && !acts) return;
        var best = atFrom;
        if (atTo != null && (best == null || best.potencial < atTo.potencial)) best = atTo;
        into.Add(new Move { fromX = fx, fromY = fy, toX = tx, toY = ty, solution = best, potencial = potencial });
    }

    static bool Combine(Chip p, Chip q) =>
        p.chipType != "SimpleChip" && q.chipType != "SimpleChip" && BombMixEffect.ContainsPair(p.chipType, q.chipType);

    /// <summary>The swap's own colour-bomb rule: a colour bomb goes off with any coloured piece but a sugar piece.</summary>
    static bool FiresColorBomb(Chip bomb, Chip other) =>
        bomb.chipType == "ColorBomb" && !other.isSugarChip && other.id is >= 0 and <= 5;
}
