using QOR;

namespace Chipfall.Progress;

/// <summary>
/// The day counter of the daily bonus: where today falls on the seven-day strip. A day is offered
/// on the first visit at least a whole day after the last offer; a visit two or more days after it
/// starts the strip again (day 0, and day 0 once more on the next consecutive day).
/// </summary>
public static class TimeChecker
{
    public const int DaysInCycle = 7;

    /// <summary>
    /// -1 when today's bonus has been offered already (less than a day ago, or the clock stands
    /// before the last offer); otherwise today's index on the strip, 0 to 6, with the position stored.
    /// </summary>
    public static int CurrentDay()
    {
        StoredValue.NoteTime();
        var now = ServiceContainer.World.Time.LocalNow;
        bool counting = StoredValue.Has(ProgressKeys.TotalDays);
        var last = StoredValue.ReadTime(ProgressKeys.LastJoin);
        if (last == null && counting)
        {
            // The strip's position without its date (the date was unreadable): the date restarts
            // today, so the bonus comes back tomorrow instead of never.
            GameFlags.LastJoin = StoredValue.StartTime();
            return -1;
        }
        int days = (int)(now - (last ?? now)).TotalDays;
        if (days < 1 && counting) return -1;
        // After a gap the position is stored as 0, so the next consecutive day offers day 0 again.
        if (days > 1)
        {
            GameFlags.TotalDays = 0;
            return 0;
        }
        int n = GameFlags.TotalDays + 1;
        if (n < 1 || n > DaysInCycle) n = 1;
        GameFlags.TotalDays = n;
        return n - 1;
    }
}
