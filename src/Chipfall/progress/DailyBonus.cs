using Chipfall.Engine;
using QOR;

namespace Chipfall.Progress;

/// <summary>
/// The daily bonus strip's rules: once a day it offers the coins of today's day on the strip and
/// allows one spin of the wheel of fortune. The day counts as offered as soon as it is shown; its
/// coins are paid once, when the player takes them.
/// </summary>
public static class DailyBonus
{
    /// <summary>Coins of day 0 to day 6, for a strip that brings no amounts of its own.</summary>
    public static readonly IReadOnlyList<int> DefaultBonuses = [20, 30, 40, 50, 60, 80, 150];

    sealed class State
    {
        public int curDay = -1;
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>Today's index on the strip while its coins wait to be taken; -1 otherwise.</summary>
    public static int curDay => S.curDay;

    /// <summary>
    /// The strip's scene start: today's index (0 to 6) when a day is offered, -1 when not. An offer
    /// stores the time and allows one wheel spin; no offer takes the permission back, so a spin not
    /// used on the visit it was given for is gone.
    /// </summary>
    public static int Offer()
    {
        int day = TimeChecker.CurrentDay();
        Log.Info("curDay " + day);
        S.curDay = day;
        if (day < 0)
        {
            GameFlags.Fortuna = false;
            return -1;
        }
        GameFlags.Fortuna = true;
        // With the clock put back, the offer is dated at the latest time seen, so putting it right gives no second one.
        GameFlags.LastJoin = StoredValue.StartTime();
        return day;
    }

    /// <summary>Takes the offered day's coins; false, paying nothing, when no day waits (already taken, or none offered).</summary>
    public static bool ObtainButton(int count)
    {
        if (S.curDay < 0) return false;
        if (count < 0)
        {
            Log.Warning($"daily bonus: {count} coins for day {S.curDay} is no bonus; nothing is paid");
            count = 0;
        }
        S.curDay = -1;
        CoinsStorage.Coins += count;
        return true;
    }
}
