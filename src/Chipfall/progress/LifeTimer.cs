using System.Globalization;
using Chipfall.Engine;
using QOR;

namespace Chipfall.Progress;

/// <summary>
/// Lives coming back over time: one for every whole five minutes since the stored start of the
/// running interval ("TimePlayInBasement"), up to five, the time the game was closed included. A
/// restored life moves the start forward by whole intervals, so the part of an interval already
/// passed still counts.
/// <para>
/// Only the clock's forward run gives lives. A start later than now (the clock was put back) gives
/// none and stays stored: the interval then runs until the clock passes that start plus five
/// minutes, so putting the clock back and forward again gains nothing. A new interval never starts
/// before the latest time the game has seen, so a loss with the clock put back is not dated in the
/// past either; and stored times keep their zone, so a change of time zone moves nothing. A clock put
/// forward restores lives as time passing would. Lives short of five with no start stored (it was
/// unreadable and dropped, or the lives were changed without one) start an interval now rather
/// than never restoring.
/// </para>
/// </summary>
public static class LifeTimer
{
    public const int MaxLifes = 5;

    /// <summary>Minutes per restored life.</summary>
    public const int time = 5;

    public static readonly TimeSpan Period = TimeSpan.FromMinutes(time);

    static DateTime Now => ServiceContainer.World.Time.LocalNow;

    /// <summary>Five lives or more (a wheel prize may pass five): nothing to restore.</summary>
    public static bool IsFull => LifeStorage.Lifes > MaxLifes - 1;

    /// <summary>Time left until the next life; null when none is coming (full, or no interval stored).</summary>
    public static TimeSpan? TimeLeft()
    {
        if (IsFull || GameFlags.TimePlayInBasement is not { } since) return null;
        var left = since + Period - Now;
        return left > TimeSpan.Zero ? left : null;
    }

    /// <summary>True while an interval runs and its life is not yet due.</summary>
    public static bool IsGetTimeInGameForButton() => TimeLeft() != null;

    /// <summary>
    /// The countdown as minutes and seconds, two digits each: "04:59" in the interval's first second,
    /// "00:00" in its last. Minutes go past 59 only while the clock stands before the interval's start.
    /// </summary>
    public static string DigitalTimerText()
    {
        if (TimeLeft() is not { } left) return "00:00";
        // Counted in whole seconds gone, so a fresh interval reads 04:59 as the player first sees it.
        long shown = (long)Period.TotalSeconds - 1 - (long)Math.Floor((Period - left).TotalSeconds);
        return $"{(shown / 60).ToString("00", CultureInfo.InvariantCulture)}:{(shown % 60).ToString("00", CultureInfo.InvariantCulture)}";
    }

    /// <summary>"Макс" / "Full", shown in place of the countdown when lives are full.</summary>
    public static string FullLivesWord => InterfaceWords.Pick("Макс", "Full");

    /// <summary>
    /// Starts a new interval now (a session was lost, or a restored life left lives short); with the
    /// clock put back, at the latest time seen, so putting it right again gives nothing.
    /// </summary>
    public static void SetTimeForScene()
    {
        GameFlags.TimePlayInBasement = StoredValue.StartTime();
        Log.Info($"lives: restoring from {ServiceContainer.Store.GetString(ProgressKeys.TimePlayInBasement)}");
    }

    /// <summary>Forgets the interval: lives were refilled.</summary>
    public static void SetFullLives() => GameFlags.TimePlayInBasement = null;

    /// <summary>
    /// Adds the lives due for the whole intervals passed since the stored start, up to five, and
    /// moves the start forward by them. Lives at five or more are left alone. Returns the lives added.
    /// </summary>
    public static int CheckHeartAfterExit()
    {
        // Seen with full lives too: the next loss is never dated before it.
        StoredValue.NoteTime();
        if (IsFull) return 0;
        if (GameFlags.TimePlayInBasement is not { } since)
        {
            SetTimeForScene();
            return 0;
        }
        var elapsed = Now - since;
        if (elapsed < Period) return 0;
        long whole = elapsed.Ticks / Period.Ticks;
        int before = LifeStorage.Lifes;
        LifeStorage.Lifes = (int)Math.Clamp(before + Math.Min(whole, MaxLifes), 0, MaxLifes);
        // Once full the start is left as it is: it is ignored until a loss stores a new one.
        if (!IsFull) GameFlags.TimePlayInBasement = since + whole * Period;
        Log.Info($"lives: {LifeStorage.Lifes - before} restored after {elapsed.TotalMinutes:0.#} min");
        return LifeStorage.Lifes - before;
    }

    /// <summary>Logs once when the stored start lies ahead of the clock, so a stuck countdown can be explained.</summary>
    public static void WarnIfClockBehind()
    {
        if (IsFull || GameFlags.TimePlayInBasement is not { } since || since <= Now) return;
        Log.Warning($"lives: the clock stands {(since - Now).TotalMinutes:0.#} min before the stored start of the interval; no life is restored until it passes it");
    }
}
