using Chipfall.Pieces;

namespace Chipfall.Board;

public abstract partial class BoardSession
{
    /// <summary>One detected match, centred on one piece.</summary>
    public sealed class Solution
    {
        public int count;
        public int potencial;
        public int id;
        public int x;
        public int y;
        public bool v;
        public bool h;
        public int posV;
        public int negV;
        public int posH;
        public int negH;

        /// <summary>
        /// The match test around a holder's piece: same-colour matchable runs in the four directions, looked up by
        /// position (walls do not part a line). None unless a run of at least two neighbours lines up on an axis.
        /// </summary>
        internal static Solution? Analyse(SlotForChip holder)
        {
            var c = holder.GetChip();
            if (c == null || !c.IsMatcheble()) return null;
            var board = holder.slot.board;
            int x = holder.slot.x, y = holder.slot.y;
            int horizontalSum = 0, verticalSum = 0;
            int posH = Run(board, x, y, 1, 0, c.id, ref horizontalSum, null);
            int negH = Run(board, x, y, -1, 0, c.id, ref horizontalSum, null);
            int posV = Run(board, x, y, 0, 1, c.id, ref verticalSum, null);
            int negV = Run(board, x, y, 0, -1, c.id, ref verticalSum, null);
            int horizontal = posH + negH, vertical = posV + negV;
            if (horizontal < 2 && vertical < 2) return null;
            bool h = horizontal >= 2, v = vertical >= 2;
            return new Solution
            {
                x = x,
                y = y,
                id = c.id,
                h = h,
                v = v,
                posH = posH,
                negH = negH,
                posV = posV,
                negV = negV,
                count = 1 + (h ? horizontal : 0) + (v ? vertical : 0),
                potencial = (v ? verticalSum : 0) + (h ? horizontalSum : 0) + c.GetPotencial(),
            };
        }

        /// <summary>
        /// Counts the matchable pieces of colour <paramref name="id"/> from (x, y) outwards, stopping at a missing or
        /// empty cell or a piece that differs; adds their potentials and, if asked, collects them.
        /// </summary>
        internal static int Run(FieldAssistant board, int x, int y, int dx, int dy, int id, ref int potential, List<Chip>? into)
        {
            int n = 0;
            for (x += dx, y += dy; board.field.Inside(x, y); x += dx, y += dy)
            {
                var q = board.GetSlot(x, y)?.GetChip();
                if (q == null || q.id != id || !q.IsMatcheble()) break;
                n++;
                potential += q.GetPotencial();
                into?.Add(q);
            }
            return n;
        }
    }
}
