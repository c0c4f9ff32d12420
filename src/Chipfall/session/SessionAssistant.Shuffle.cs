using System.Collections;
using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Progress;
using XUNA;

namespace Chipfall.Session;

/// <summary>
/// The shuffle: a board without a useful swap gathers in its centre, its pieces are mixed until it has a swap and
/// no ready match, and it spreads out again. Sugar pieces and caged pieces keep their cells.
/// </summary>
public sealed partial class SessionAssistant
{
    /// <summary>A shuffle is running; the session is not playing meanwhile.</summary>
    public bool isShuffle;

    /// <summary>Seconds of real time the board must stay quiet before it is checked for a swap.</summary>
    const float shuffleDelay = 1;

    /// <summary>The board gathers and spreads in 1 / 3 s of real time.</summary>
    const float gatherSpeed = 3;

    /// <summary>Mixing rounds after which the board counts as hopeless.</summary>
    const int maxShuffleRounds = 150;

    /// <summary>The board event the board was last checked after.</summary>
    int shuffleOrder;

    /// <summary>Checks the board once per board event, when it has settled, until the goal is decided.</summary>
    IEnumerator ShuffleRoutine()
    {
        shuffleOrder = 0;
        while (true)
        {
            yield return Utils.WaitFor(CanIWait, shuffleDelay, World.Time);
            if (shuffleOrder < eventCount && !targetRoutineIsOver)
            {
                shuffleOrder = eventCount;
                yield return Shuffle(false);
            }
        }
    }

    /// <summary>
    /// Mixes the pieces when the board has no useful swap, or at least once when <paramref name="f"/> is set, until it
    /// has a swap and no ready match. A board that gets there in no round of 151 ends the level as lost.
    /// </summary>
    public IEnumerator Shuffle(bool f)
    {
        var moves = FindMoves();
        if ((!f && moves.Count > 0) || !isPlaying) yield break;
        GameEvent.Raise(OnStacked, nameof(OnStacked));
        isPlaying = false;
        isShuffle = true;

        var cells = new List<(Slot cell, Vector3 at)>();
        foreach (var slot in board.AllSlots()) cells.Add((slot, slot.Position));
        yield return Gather(cells, inwards: true);

        var found = FindSolutions();
        for (int n = 0; f || moves.Count == 0 || found.Count > 0; n++)
        {
            if (n > maxShuffleRounds)
            {
                // hopeless: lost as any session is, the board leaving the view before the page
                isShuffle = false;
                yield return LoseRoutine();
                yield break;
            }
            f = false;
            EventCounter();
            MixPieces();
            yield return null;
            moves = FindMoves();
            found = FindSolutions();
            yield return null;
        }

        yield return Gather(cells, inwards: false);
        isPlaying = true;
        isShuffle = false;
    }

    /// <summary>Every holder in turn swaps its piece with that of a holder before it; sugar stays, the exchange refuses cages.</summary>
    void MixPieces()
    {
        var holders = new List<SlotForChip>();
        foreach (var slot in board.AllSlots()) holders.Add(slot.slotForChip);
        for (int i = 0; i < holders.Count; i++)
        {
            int j = World.Random.Range(0, i - 1);
            var a = holders[i].GetChip();
            var b = holders[j].GetChip();
            if (a != null && b != null && !a.isSugarChip && !b.isSugarChip) AnimationAssistant.In(World)?.SwapTwoItemNow(a, b);
        }
    }

    /// <summary>Moves every cell, and its piece with it, between its own place and the board's centre at the world origin.</summary>
    IEnumerator Gather(List<(Slot cell, Vector3 at)> cells, bool inwards)
    {
        for (float t = 0; t < 1;)
        {
            t += World.Time.UnscaledDeltaTime * gatherSpeed;
            float k = MathF.Min(t, 1);
            foreach (var (cell, at) in cells)
                if (!cell.IsDestroyed) cell.Transform.Position = inwards ? at * (1 - k) : at * k;
            yield return null;
        }
    }
}
