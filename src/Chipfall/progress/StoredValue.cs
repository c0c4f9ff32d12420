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

    /// <summary>A stored local time; null when absent or unreadable (an unreadable one is deleted, with a warning).</summary>
    public static DateTime? ReadTime(string key)
    {
        var store = Store;
        if (!store.HasKey(key)) return null;
        string text = store.GetString(key, "");
        if (DateTime.TryParseExact(text, ProgressKeys.TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
            return DateTime.SpecifyKind(time, DateTimeKind.Local);
        Log.Warning($"stored \"{key}\" is not a date and time (\"{text}\"); it is dropped");
        store.DeleteKey(key);
        return null;
    }

    public static void WriteTime(string key, DateTime time) =>
        Store.SetString(key, time.ToString(ProgressKeys.TimeFormat, CultureInfo.InvariantCulture));

    public static bool Has(string key) => Store.HasKey(key);

    public static void Delete(string key) => Store.DeleteKey(key);

    /// <summary>Asks the store to put everything on disk now.</summary>
    public static void Flush() => Store.Save();

    static int Recovered(string key, int value, string what)
    {
        Log.Warning($"stored \"{key}\" was kept as {what}; read as {value}");
        Store.SetInt(key, value);
        return value;
    }
}
