using QOR.Utility;

namespace QOR.Services;

/// <summary>
/// The graphics quality levels, lowest first, and the level in use. What a level changes in the drawing is
/// the application's: it defines its levels with what applying one does. The chosen level is kept under
/// <see cref="Key"/>.
/// </summary>
public static class QualitySettings
{
    public const string Key = "QualitySettingsLevel";

    sealed class State
    {
        public string[] names = ["Low", "Medium", "High"];
        public int level = 2;
        public Action<int>? apply;
    }

    static State S => ServiceContainer.State<State>();

    public static IReadOnlyList<string> Names => S.names;

    /// <summary>The application's levels; <paramref name="defaultLevel"/> is the one in use until another is chosen.</summary>
    public static void Define(string[] names, int defaultLevel, Action<int> apply)
    {
        if (names.Length == 0) throw new ArgumentException("at least one level", nameof(names));
        var s = S;
        s.names = names;
        s.level = Math.Clamp(defaultLevel, 0, names.Length - 1);
        s.apply = apply;
    }

    public static int GetQualityLevel() => S.level;

    /// <summary>Uses <paramref name="level"/> (brought within the levels) at once.</summary>
    public static void SetQualityLevel(int level)
    {
        var s = S;
        s.level = Math.Clamp(level, 0, s.names.Length - 1);
        try { s.apply?.Invoke(s.level); }
        catch (Exception e) { CatchedException.Log("QualitySettings", e); }
    }

    /// <summary>The stored level, or the one in use when none is stored; a stored level out of range is brought within.</summary>
    public static int StoredLevel() => Math.Clamp(ServiceContainer.Store.GetInt(Key, S.level), 0, S.names.Length - 1);

    /// <summary>Start-up: the level chosen in an earlier run.</summary>
    public static void ApplyStored() => SetQualityLevel(StoredLevel());
}
