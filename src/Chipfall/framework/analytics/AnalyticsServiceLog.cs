using System.Globalization;
using Chipfall.Engine;
using QOR.Utility;

namespace QOR.Services;

/// <summary>One parameter of an analytics service event: an integer (long), a decimal (double) or a text.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value);

/// <summary>The analytics service a platform provides: plain events with or without parameters, and its screen view.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}

/// <summary>
/// The receiver that forwards events to the analytics service: names cut to the limit, values made integers,
/// decimals or short texts, screen views as the service's own event and, to keep their volume down, sent by
/// only one player in <see cref="screenViewReduceFactor"/> (a remote value may change the share).
/// </summary>
public static class AnalyticsServiceLog
{
    public const int screenViewReduceFactor = 10;

    /// <summary>The remote value of the share: its first letter is the Cyrillic Es (U+0421), as the service has it.</summary>
    public const string ScreenViewFactorKey = "\u0421uttingScreenViewEvent";

    public const string ScreenViewEvent = "screen_view";
    public const string ScreenClassParameter = "screen_class";
    public const string ScreenNameParameter = "screen_name";
    public const string ScreenClass = "game.scene";
    public const int TextLimit = 100;

    sealed class State
    {
        public IAnalyticsService? service;
        public bool collectScreenView = true;
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>Whether this player's screen views are sent.</summary>
    public static bool collectScreenView
    {
        get => S.collectScreenView;
        set => S.collectScreenView = value;
    }

    /// <summary>The platform's analytics service; without one the events go nowhere.</summary>
    public static void UseService(IAnalyticsService? service) => S.service = service;

    public static IAnalyticsService? service => S.service;

    /// <summary>A start-up hook: receives events (once, however often called) and draws the screen-view sample.</summary>
    public static void Subscribe()
    {
        Chipfall.Engine.Log.Info("QOR analytics services are being initialised");
        AnalyticsManager.OnLogEvent -= Log;
        AnalyticsManager.OnLogEvent += Log;
        SampleScreenViews();
        RemoteConfig.Update(SampleScreenViews);
    }

    /// <summary>Draws whether this run sends screen views, from the remote share (one in f).</summary>
    static void SampleScreenViews()
    {
        int f = RemoteConfig.GetInt(ScreenViewFactorKey, screenViewReduceFactor, false);
        // Drawn from its own source seeded by the run's seed, so the game's own draws stay as they were.
        var world = ServiceContainer.World;
        S.collectScreenView = f <= 1 || new GameRandom(world.Random.Seed ^ 0x5C4EE7).Range(1, f + 1) == 1;
    }

    public static void Log(string analytics_event, IReadOnlyDictionary<string, object?>? fields)
    {
        var s = S;
        try
        {
            if (s.service is not { } target) return;
            string name = analytics_event.Length > AnalyticsManager.event_name_limit ? analytics_event[..AnalyticsManager.event_name_limit] : analytics_event;
            if (fields is not { Count: > 0 })
            {
                target.LogEvent(name, []);
                return;
            }
            var parameters = new List<AnalyticsParameter>(fields.Count + 1);
            if (name == nameof(AnalyticsEvents.LogScreen))
            {
                if (!s.collectScreenView) return;
                parameters.Add(new(ScreenClassParameter, ScreenClass));
                fields.TryGetValue(AnalyticsManager.default_field_name, out var screen);
                parameters.Add(new(ScreenNameParameter, Convert.ToString(screen, CultureInfo.InvariantCulture) ?? ""));
                foreach (var (key, value) in fields)
                    if (key != AnalyticsManager.default_field_name) parameters.Add(new(key, Parameter(value)));
                target.LogEvent(ScreenViewEvent, parameters);
                return;
            }
            foreach (var (key, value) in fields) parameters.Add(new(key, Parameter(value)));
            target.LogEvent(name, parameters);
        }
        catch (Exception e) { QORDebug.Analytics.Exception("AnalyticsServiceLog", e); }
    }

    /// <summary>Integers as integers (a long beyond 32 bits fails), decimals as decimals, the rest as short trimmed text; none is 0.</summary>
    static object Parameter(object? value) => value switch
    {
        null => 0L,
        int i => (long)i,
        long l => (long)checked((int)l),
        float f => (double)f,
        double d => d,
        _ => Cut((Convert.ToString(value, CultureInfo.InvariantCulture) ?? "").Trim()),
    };

    static string Cut(string text) => text.Length > TextLimit ? text[..TextLimit] : text;
}
