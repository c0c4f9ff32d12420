using System.Globalization;
using Chipfall.Engine;
using QOR;

namespace Chipfall.Progress;

/// <summary>
/// Reads and writes the game's values in the bound world's settings store. A value stored as
/// another kind than the game reads it as (a hand-edited or half-damaged store) is recovered when
/// it still holds a usable number and written back in its proper kind; otherwise its default is
/// written in its place. Either way a warning names the key, so the player's other values stay.
/// </summary>
static class StoredValue
{
    static ISettingsStore Store => ServiceContainer.Store;

    public static int ReadInt(string key, int def)
    {
        var store = Store;
        if (!store.HasKey(key)) return def;
        int value = store.GetInt(key, 0);
        // Two defaults tell a stored 0 from a value of another kind.
        if (value != 0 || store.GetInt(key, 1) == 0) return value;
        float f = store.GetFloat(key, float.NaN);
        if (float.IsFinite(f) && f == MathF.Round(f) && f >= -2147483648f && f < 2147483648f)
            return Recovered(key, (int)f, $"the number {f.ToString(CultureInfo.InvariantCulture)}");
        string text = store.GetString(key, "");
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed))
            return Recovered(key, parsed, $"the text \"{text}\"");
        Log.Warning($"stored \"{key}\" is not a whole number; it is reset to {def}");
        store.SetInt(key, def);
        return def;
    }

    public static void WriteInt(string key, int value) => Store.SetInt(key, value);

    public static float ReadFloat(string key, float def)
    {
        var store = Store;
        if (!store.HasKey(key)) return def;
        float value = store.GetFloat(key, float.NaN);
        if (float.IsFinite(value)) return value;
        int a = store.GetInt(key, 0);
        if (a != 0 || store.GetInt(key, 1) == 0)
        {
            Log.Warning($"stored \"{key}\" was kept as the whole number {a}; read as {a}");
            store.SetFloat(key, a);
            return a;
        }
        Log.Warning($"stored \"{key}\" is not a number; it is reset to {def.ToString(CultureInfo.InvariantCulture)}");
        store.SetFloat(key, def);
        return def;
    }

    public static void WriteFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>
    /// A stored time as local time in the clock's present zone; null when absent or unreadable (an
    /// unreadable one is deleted, with a warning). The key holds local time, as earlier versions read
    /// and write it; its companion (<see cref="ProgressKeys.Zoned"/>) holds the same local time with
    /// its offset, so the moment stays right after a change of zone. A time without a companion that
    /// matches it was written by an earlier version: it is taken as local time of the present zone,
    /// and its companion is written so a later change of zone reads it right.
    /// </summary>
    public static DateTime? ReadTime(string key)
    {
        var store = Store;
        if (!store.HasKey(key)) return null;
        string text = store.GetString(key, "");
        if (!DateTime.TryParseExact(text, ProgressKeys.TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var local))
        {
            Log.Warning($"stored \"{key}\" is not a date and time (\"{text}\"); it is dropped");
            Delete(key);
            return null;
        }
        var offset = ZoneOffset();
        if (ReadZoned(ProgressKeys.Zoned(key), text) is { } moment)
            return DateTime.SpecifyKind(moment.UtcDateTime + offset, DateTimeKind.Local);
        store.SetString(ProgressKeys.Zoned(key), Zoned(local, offset));
        return DateTime.SpecifyKind(local, DateTimeKind.Local);
    }

    /// <summary>Stores <paramref name="time"/>, local time of the clock's present zone, with its companion.</summary>
    public static void WriteTime(string key, DateTime time)
    {
        Store.SetString(key, time.ToString(ProgressKeys.TimeFormat, CultureInfo.InvariantCulture));
        Store.SetString(ProgressKeys.Zoned(key), Zoned(time, ZoneOffset()));
    }

    /// <summary>
    /// The local time to store as the start of something (a loss, a day's offer): now, or, when the
    /// clock has been put back since, the latest time the game has seen. A start taken with the clock
    /// set back then does not lie in the past once the clock is put right again.
    /// </summary>
    public static DateTime StartTime()
    {
        var clock = ServiceContainer.World.Time;
        var utc = clock.UtcNow;
        var seen = LastSeenUtc();
        if (seen is { } latest && utc < latest)
        {
            Log.Info($"the clock stands {(latest - utc).TotalMinutes:0.#} min before the latest time seen; that time is taken instead");
            return DateTime.SpecifyKind(latest + ZoneOffset(), DateTimeKind.Local);
        }
        if (seen == null || utc > seen) Store.SetString(ProgressKeys.TimeLastSeen, Zoned(utc, TimeSpan.Zero));
        return clock.LocalNow;
    }

    /// <summary>
    /// Remembers the clock's time as the latest seen when it is. Called every frame a lives display
    /// runs, so it writes at most once a minute: a clock put back with the game closed gains at most that.
    /// </summary>
    public static void NoteTime()
    {
        var utc = ServiceContainer.World.Time.UtcNow;
        if (LastSeenUtc() is { } seen && utc - seen < TimeSpan.FromMinutes(1)) return;
        Store.SetString(ProgressKeys.TimeLastSeen, Zoned(utc, TimeSpan.Zero));
    }

    static DateTime? LastSeenUtc() => ReadZoned(ProgressKeys.TimeLastSeen, null)?.UtcDateTime;

    /// <summary>
    /// A companion time, when present, readable and (for <paramref name="localText"/> not null)
    /// naming the same local time as its key: the key was not written since by an earlier version.
    /// </summary>
    static DateTimeOffset? ReadZoned(string key, string? localText)
    {
        var store = Store;
        if (!store.HasKey(key)) return null;
        string text = store.GetString(key, "");
        if (!DateTimeOffset.TryParseExact(text, ProgressKeys.ZonedTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var moment))
        {
            Log.Warning($"stored \"{key}\" is not a date, time and zone (\"{text}\"); it is dropped");
            store.DeleteKey(key);
            return null;
        }
        if (localText != null && moment.DateTime.ToString(ProgressKeys.TimeFormat, CultureInfo.InvariantCulture) != localText) return null;
        return moment;
    }

    static string Zoned(DateTime local, TimeSpan offset) =>
        new DateTimeOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), offset).ToString(ProgressKeys.ZonedTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>The clock's local time minus UTC, to the minute (the two are read one after the other).</summary>
    static TimeSpan ZoneOffset()
    {
        var time = ServiceContainer.World.Time;
        double minutes = Math.Round((time.LocalNow - time.UtcNow).TotalMinutes);
        return TimeSpan.FromMinutes(Math.Clamp(minutes, -14 * 60, 14 * 60));
    }

    public static bool Has(string key) => Store.HasKey(key);

    /// <summary>Deletes the key, and its companion when it is a time.</summary>
    public static void Delete(string key)
    {
        Store.DeleteKey(key);
        if (Store.HasKey(ProgressKeys.Zoned(key))) Store.DeleteKey(ProgressKeys.Zoned(key));
    }

    /// <summary>Asks the store to put everything on disk now.</summary>
    public static void Flush() => Store.Save();

    static int Recovered(string key, int value, string what)
    {
        Log.Warning($"stored \"{key}\" was kept as {what}; read as {value}");
        Store.SetInt(key, value);
        return value;
    }
}
