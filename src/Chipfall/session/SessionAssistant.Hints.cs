using System.Collections;
using Chipfall.Engine;
using Chipfall.Progress;
using XUNA;

namespace Chipfall.Session;

/// <summary>
/// The hint: when the board has been quiet for a while after a board event, the pieces of one useful swap flash
/// until the next board event.
/// </summary>
public sealed partial class SessionAssistant
{

    /// <summary>Seconds of real time the board must stay quiet before a hint.</summary>
    const float hintDelay = 2;

    /// <summary>The board event the last hint was offered for.</summary>
    int hintOrder;

    /// <summary>The log has said this session that a hint was due with hints off.</summary>
    bool hintsOffSaid;

    /// <summary>Hints are on only when the player's stored switch says so.</summary>
    public static bool TipsOn => GameFlags.TipsOn;

    public override bool HintsWanted => TipsOn;

    /// <summary>Starts the hint and shuffle watchers of a new session; a hint or shuffle cut short by the last one is over.</summary>
    void StartWatchers()
    {
        isTipsShown = false;
        isShuffle = false;
        hintsOffSaid = false;
        StartRoutine(ShowingHintRoutine());
        StartRoutine(ShuffleRoutine());
    }

    /// <summary>For a control of the scene that asks for a hint.</summary>
    public void CheckForShowTips()
    {
        if (TipsOn) ShowHint();
    }

    /// <summary>Flashes the pieces of one useful swap chosen at random: the line it completes and the piece that has to move.</summary>
    public void ShowHint()
    {
        if (!isPlaying || !TipsOn || isTipsShown) return;

        // Only a swap that makes a match has pieces to point at; a combination alone shows nothing.
        var moves = FindMoves();
        moves.RemoveAll(m => m.solution == null);
        if (moves.Count == 0) return;
        var move = moves[World.Random.Range(0, moves.Count)];
        var s = move.solution!;
        isTipsShown = true;
        Log.Debug($"hint: swap {move.fromX}x{move.fromY} with {move.toX}x{move.toY}");

        if (s.h)
            for (int c = s.x - s.negH; c <= s.x + s.posH; c++)
                if (c != s.x) Flash(c, s.y);
        if (s.v)
            for (int c = s.y - s.negV; c <= s.y + s.posV; c++)
                if (c != s.y) Flash(s.x, c);
        if (move.fromX != s.x || move.fromY != s.y) Flash(move.fromX, move.fromY);
        if (move.toX != s.x || move.toY != s.y) Flash(move.toX, move.toY);
    }

    void Flash(int x, int y) => board.GetSlot(x, y)?.GetChip()?.Flashing(eventCount);

    /// <summary>At most one hint per board event, once the board has been quiet long enough after it.</summary>
    IEnumerator ShowingHintRoutine()
    {
        hintOrder = 0;
        while (true)
        {
            yield return Utils.WaitFor(CanIWait, hintDelay, World.Time);
            if (hintOrder < eventCount)
            {
                hintOrder = eventCount;
                // said once, when a hint is first due: a first run switches hints on only after the session starts
                if (!TipsOn && !hintsOffSaid)
                {
                    hintsOffSaid = true;
                    Log.Debug("no hint: hints are off (the player's switch)");
                }
                ShowHint();
            }
        }
    }
}
