using System.Collections;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Pieces;
using XUNA;

namespace Chipfall.Session;

/// <summary>
/// The end-of-level bonus: every move left (or every second started) becomes a special piece on a random simple
/// chip, made in batches and set off after each batch, after the special pieces already on the board have gone off.
/// </summary>
public sealed partial class SessionAssistant
{
    static readonly Powerup[] bonusPieces = [Powerup.SimpleBomb, Powerup.CrossBomb, Powerup.VerticalBomb, Powerup.HorisontalBomb];

    /// <summary>A batch is worked out from at most this many of what is left.</summary>
    const int bonusBatchBase = 45;

    /// <summary>Whether the bonus has anything to play: something left of the limit, or special pieces still on the board.</summary>
    bool BonusDue() => (profile.limitation == Limitation.Time ? timeLeft > 0 : movesCount > 0) || SpecialPiecesOnBoard().Count > 0;

    IEnumerator BurnLastMovesToPowerups()
    {
        yield return CollapseAllPowerups();
        bool time = profile.limitation == Limitation.Time;
        int left = time ? (int)MathF.Ceiling(timeLeft) : movesCount;
        while (left > 0)
        {
            // ⌊c / 2⌋ + 1 pieces from a base of c
            for (int c = Math.Min(left, bonusBatchBase); c > 0; c = c - 2 > 0 ? c - 2 : c - 1)
            {
                left -= 1;
                // only the limit in use counts down, and never below zero on the display
                if (time) timeLeft = MathF.Max(0, timeLeft - 1);
                else movesCount -= 1;
                board.AddPowerup(bonusPieces[World.Random.Range(0, bonusPieces.Length)]);
                yield return new WaitForSeconds(0.1f);
            }
            yield return new WaitForSeconds(0.2f);
            yield return CollapseAllPowerups();
        }
    }

    /// <summary>Sets off the special pieces on the board one at a time, chosen at random, until none is left.</summary>
    IEnumerator CollapseAllPowerups()
    {
        yield return Utils.WaitFor(CanIWait, 0.1f, World.Time);
        while (true)
        {
            var pieces = SpecialPiecesOnBoard();
            if (pieces.Count == 0) break;
            EventCounter();
            pieces[World.Random.Range(0, pieces.Count)].DestroyChip();
            yield return Utils.WaitFor(CanIWait, 0.1f, World.Time);
        }
        yield return Utils.WaitFor(CanIWait, 0.1f, World.Time);
    }

    List<Chip> SpecialPiecesOnBoard()
    {
        var found = new List<Chip>();
        foreach (var slot in board.AllSlots())
            if (slot.GetChip() is { destroing: false } piece && piece.GetComponent<BombChip>() != null) found.Add(piece);
        return found;
    }
}
