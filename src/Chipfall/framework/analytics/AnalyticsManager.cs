using System.Globalization;
using QOR.Utility;

namespace QOR.Services;

/// <summary>Event names the framework knows by value; the value's name is the event's name.</summary>
public enum AnalyticsEvents
{
    StartApplication = 0,
    CloseApplication = 1,
    LogScreen = 2,
    Promo = 3,
    VersionApplication = 4,
    Custom = 7,
    LevelComplete = 10,
    DownloadFromServer = 11,
    Notification = 12,
}

/// <summary>
/// The one front for usage events: a name and optional named fields (text, integer or decimal). It checks
/// the name, reports a screen view by itself on every change of the active scene, and hands each event to
/// its receivers. The player may switch analytics off; then no event reaches a receiver.
/// </summary>
public static class AnalyticsManager
{
    public const char field_separator = ';';
    public const char value_separator = ':';
    public const int event_name_limit = 40;
    public const string default_field_name = "message";

    /// <summary>The stored switch: 1 (the default) sends events, 0 sends none.</summary>
    public const string EnabledKey = "AnalyticsEnabled";

    public delegate void EventHandler(string event_name, IReadOnlyDictionary<string, object?>? fields);

    public delegate void ScreenViewHandler(ref string message, string scene);

    sealed class State
    {
        public EventHandler? onLogEvent;
        public ScreenViewHandler? onScreenViewLog;
        public int game_mode;
        public bool watchingScenes;
    }

    static State S
    {
        get
        {
            var s = ServiceContainer.State<State>();
            if (!s.watchingScenes)
            {
                s.watchingScenes = true;
                ServiceContainer.World.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
            }
            return s;
        }
    }

    public static event EventHandler OnLogEvent
    {
        add => S.onLogEvent += value;
        remove => S.onLogEvent -= value;
    }

    public static event ScreenViewHandler OnScreenViewLog
    {
        add => S.onScreenViewLog += value;
        remove => S.onScreenViewLog -= value;
    }

    /// <summary>Appended to screen names while above 0.</summary>
    public static int game_mode
    {
        get => S.game_mode;
        set => S.game_mode = value;
    }

    /// <summary>The player's switch, kept in the store.</summary>
    public static bool Enabled
    {
        get => ServiceContainer.Store.GetInt(EnabledKey, 1) != 0;
        set
        {
            ServiceContainer.Store.SetInt(EnabledKey, value ? 1 : 0);
            NextFrameCall.SavePrefs();
        }
    }

    public static void Log(AnalyticsEvents event_name, string? value) => Log(event_name.ToString(), value);

    /// <summary>No fields when <paramref name="value"/> is empty, else the one field "message".</summary>
    public static void Log(string event_name, string? value) =>
        Log(event_name, string.IsNullOrEmpty(value) ? null : new Dictionary<string, object?> { [default_field_name] = value });

    public static void Log(AnalyticsEvents event_name, string field_name, object? value) => Log(event_name.ToString(), field_name, value);

    public static void Log(string event_name, string field_name, object? value) =>
        Log(event_name, new Dictionary<string, object?> { [field_name] = value });

    public static void LogEvent(AnalyticsEvents analytics_event, string? message) => LogEvent(analytics_event.ToString(), message);

    /// <summary>The fields are read from <paramref name="message"/> (see <see cref="ConvertStringToFieldss"/>); a repeated field name throws.</summary>
    public static void LogEvent(string event_name, string? message) =>
        Log(event_name, string.IsNullOrEmpty(message) ? null : ConvertStringToFieldss(message));

    public static void Log(AnalyticsEvents event_name, IReadOnlyDictionary<string, object?>? fields) => Log(event_name.ToString(), fields);

    /// <summary>Checks the names, then hands the event to every receiver in turn; a receiver's failure ends the round.</summary>
    public static void Log(string event_name, IReadOnlyDictionary<string, object?>? fields)
    {
        var s = S;
        if (string.IsNullOrEmpty(event_name) || event_name.Length > event_name_limit)
        {
            QORDebug.Analytics.Error($"Invalid parameter name: Param names can be 1..{event_name_limit} characters long!");
            return;
        }
        // The desktop has no separate authoring build: the stricter character rule always holds.
        if (!IsValidName(event_name)) return;
        if (fields != null)
            foreach (var name in fields.Keys)
                if (!IsValidName(name)) return;
        QORDebug.Analytics.Log($"{event_name} {ConvertFieldsToString(fields)}");
        if (!Enabled) return;
        try { s.onLogEvent?.Invoke(event_name, fields); }
        catch (Exception e) { QORDebug.Analytics.Exception("Log Event", e); }
    }

    static bool IsValidName(string name)
    {
        if (name.IndexOfAny([' ', value_separator, '.']) < 0) return true;
        QORDebug.Analytics.Error("Invalid parameter name: Param names may only contain alphanumeric characters and underscores '_', and must start with an alphabetic character.\nName: " + name);
        return false;
    }

    /// <summary>
    /// "name:value;…" as fields in order; a piece without a name is the field "message". Plain digits become an
    /// integer, digits with one "." a decimal, anything else stays text. A repeated name throws.
    /// </summary>
    public static Dictionary<string, object?> ConvertStringToFieldss(string message)
    {
        var fields = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var piece in message.Split(field_separator, StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = piece.Split(value_separator, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (parts.Length == 1) fields.Add(default_field_name, ParseValue(parts[0]));
            else fields.Add(parts[0], ParseValue(parts[1].Trim()));
        }
        return fields;
    }

    static object ParseValue(string value)
    {
        if (value.Length == 0) return value;
        int dots = 0;
        foreach (char c in value)
        {
            if (c == '.') dots++;
            else if (c is < '0' or > '9') return value;
        }
        if (dots > 1) return value;
        if (dots == 1) return float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var f) ? f : value;
        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : value;
    }

    /// <summary>"name:value" per field joined by ";", in the map's order; empty for none.</summary>
    public static string ConvertFieldsToString(IReadOnlyDictionary<string, object?>? fields)
    {
        if (fields == null) return "";
        return string.Join(field_separator, fields.Select(f => f.Key + value_separator + Convert.ToString(f.Value, CultureInfo.InvariantCulture)));
    }

    static void OnActiveSceneChanged(string current, string next)
    {
        if (next == nameof(SceneManagement.Scenes.None)) return;
        var s = S;
        string name = s.game_mode > 0 ? next + "_" + s.game_mode.ToString(CultureInfo.InvariantCulture) : next;
        try { s.onScreenViewLog?.Invoke(ref name, next); }
        catch (Exception e) { QORDebug.Analytics.Exception("OnScreenViewLog", e); }
        if (!string.IsNullOrEmpty(name)) Log(AnalyticsEvents.LogScreen, name);
    }
}
