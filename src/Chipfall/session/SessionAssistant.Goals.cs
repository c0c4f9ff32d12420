using System.Collections;
using Chipfall.Board;
using Chipfall.Pieces;
using XUNA;

namespace Chipfall.Session;

/// <summary>
/// The level's goal: when it counts as met, and the routine that looks at it each time the board has been quiet
/// for a second. The sugar goal's routine also orders the sugar pieces as the limit runs down.
/// </summary>
public sealed partial class SessionAssistant
{
    FieldTarget goal;

    /// <summary>Sugar pieces not yet ordered from the generators.</summary>
    int sugarToOrder;

    /// <summary>Whether the level's goal is met on the board as it stands.</summary>
    public bool GoalMet() => goal switch
    {
        FieldTarget.Score => score >= profile.firstStarScore,
        FieldTarget.Jelly => !board.AllSlots().Any(s => s.GetJelly() != null),
        // weeds and branches are obstacles, not the crates the goal asks for
        FieldTarget.Block => !board.AllSlots().Any(s => s.GetBlock() is Block { IsDestroyed: false }),
        FieldTarget.Color => countOfEachTargetCount.All(left => left <= 0),
        FieldTarget.SugarDrop => targetSugarDropsCount <= 0,
        _ => false,
    };

    void PrepareGoal(FieldTarget sessionType)
    {
        goal = sessionType;
        reachedTheTarget = false;
        if (sessionType == FieldTarget.Color)
            for (int i = 0; i < LevelProfile.ColorCount; i++) countOfEachTargetCount[colorMask[i]] = profile.GetTargetCount(i);
        if (sessionType == FieldTarget.SugarDrop) targetSugarDropsCount = sugarToOrder = profile.targetSugarDropsCount;
    }

    IEnumerator GoalRoutine(FieldTarget sessionType) => sessionType switch
    {
        FieldTarget.Jelly => JellySession(),
        FieldTarget.Block => BlockSession(),
        FieldTarget.Color => ColorSession(),
        FieldTarget.SugarDrop => SugarDropSession(),
        _ => ScoreSession(),
    };

    IEnumerator ScoreSession() => WatchGoal(confirm: false, endsWithLimit: true);

    IEnumerator JellySession() => WatchGoal(confirm: false, endsWithLimit: true);

    IEnumerator BlockSession() => WatchGoal(confirm: false, endsWithLimit: true);

    /// <summary>Collected pieces may still be breaking when the count reaches zero: one more quiet second before it ends.</summary>
    IEnumerator ColorSession() => WatchGoal(confirm: true, endsWithLimit: true);

    /// <summary>Keeps watching after the limit is spent; the limit routine then ends the session.</summary>
    IEnumerator SugarDropSession() => WatchGoal(confirm: false, endsWithLimit: false);

    IEnumerator WatchGoal(bool confirm, bool endsWithLimit)
    {
        while (true)
        {
            if (goal == FieldTarget.SugarDrop) OrderSugar();
            bool met = GoalMet();
            if (met)
            {
                reachedTheTarget = true;
                if (confirm) yield return Utils.WaitFor(CanIWait, 1, World.Time);
            }
            if (met || (endsWithLimit && outOfLimit))
            {
                targetRoutineIsOver = true;
                yield break;
            }
            yield return Utils.WaitFor(CanIWait, 1, World.Time);
        }
    }

    /// <summary>
    /// Orders one sugar piece when the share of the limit left has come down to 0.6 × (pieces not yet ordered) /
    /// (pieces of the level) + 0.4: the first at once, the last when 0.4 + 0.6 / N of the limit is left.
    /// </summary>
    void OrderSugar()
    {
        int all = profile.targetSugarDropsCount;
        if (sugarToOrder <= 0 || all <= 0) return;
        // a hair of slack, so a share that lands exactly on a step (24 of 30 moves, 2 of 3 pieces) orders
        if (LimitShareLeft() > 0.6 * sugarToOrder / all + 0.4 + 1e-9) return;
        creatingSugarTask += 1;
        sugarToOrder -= 1;
    }

    /// <summary>The share of the level's moves or seconds still left, 0 for a level that has none.</summary>
    double LimitShareLeft()
    {
        if (profile.limitation == Limitation.Time)
            return profile.duraction > 0 ? timeLeft / (double)profile.duraction : 0;
        return profile.moveCount > 0 ? movesCount / (double)profile.moveCount : 0;
    }
}
