using QOR;

namespace Chipfall.Progress;

/// <summary>
/// The game's small stored values: the hint switch, the share reward, the daily bonus's day count
/// and dates, the waiting wheel spin and the start of the life-restoration interval.
/// </summary>
public static class GameFlags
{
    /// <summary>Hints are on only when the stored value is 1; absent reads as off.</summary>
    public static bool TipsOn => StoredValue.ReadInt(ProgressKeys.TipsOn, 0) == 1;

    public static bool HasTipsOn => StoredValue.Has(ProgressKeys.TipsOn);

    /// <summary>Sets the hint switch; the menu toggles also put it on disk at once.</summary>
    public static void SetTipsOn(bool on, bool flush = false)
    {
        StoredValue.WriteInt(ProgressKeys.TipsOn, on ? 1 : 0);
        if (flush) StoredValue.Flush();
    }

    public static bool FascebookShared
    {
        get => StoredValue.ReadInt(ProgressKeys.FascebookShared, 0) == 1;
        set => StoredValue.WriteInt(ProgressKeys.FascebookShared, value ? 1 : 0);
    }

    public static float LastPostTime
    {
        get => StoredValue.ReadFloat(ProgressKeys.LastPostTime, 0);
        set => StoredValue.WriteFloat(ProgressKeys.LastPostTime, value);
    }

    /// <summary>Position in the seven-day bonus cycle.</summary>
    public static int TotalDays
    {
        get => StoredValue.ReadInt(ProgressKeys.TotalDays, 0);
        set => StoredValue.WriteInt(ProgressKeys.TotalDays, value);
    }

    /// <summary>A wheel spin is waiting.</summary>
    public static bool Fortuna
    {
        get => StoredValue.ReadInt(ProgressKeys.Fortuna, 0) != 0;
        set => StoredValue.WriteInt(ProgressKeys.Fortuna, value ? 1 : 0);
    }

    /// <summary>When the daily bonus was last offered; now when it never was.</summary>
    public static DateTime LastJoin
    {
        get => StoredValue.ReadTime(ProgressKeys.LastJoin) ?? ServiceContainer.World.Time.LocalNow;
        set => StoredValue.WriteTime(ProgressKeys.LastJoin, value);
    }

    /// <summary>Start of the running life-restoration interval; null when none runs (setting null deletes it).</summary>
    public static DateTime? TimePlayInBasement
    {
        get => StoredValue.ReadTime(ProgressKeys.TimePlayInBasement);
        set
        {
            if (value is { } time) StoredValue.WriteTime(ProgressKeys.TimePlayInBasement, time);
            else StoredValue.Delete(ProgressKeys.TimePlayInBasement);
        }
    }
}
