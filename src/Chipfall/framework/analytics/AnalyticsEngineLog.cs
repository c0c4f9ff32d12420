/*
 * Passes usage events on to the engine's analytics. UseEngine sets the target and Subscrbe hooks
 * Log to AnalyticsManager, in either order; events that arrive while no engine is set are dropped.
 * Log then reshapes the fields into the value types the engine takes.
 */
using System.Globalization;
using QOR.Utility;

namespace QOR.Services;

/// <summary>The engine's own analytics: custom events with fields of text, integer or decimal.</summary>
public interface IEngineAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object>? fields);
}

/// <summary>The receiver that forwards events to the engine's analytics: a screen view as the field "screen".</summary>
public static class AnalyticsEngineLog
{
    sealed class State
    {
        public IEngineAnalytics? engine;
    }

    static State S => ServiceContainer.State<State>();

    public static void UseEngine(IEngineAnalytics? engine) => S.engine = engine;

    /// <summary>A start-up hook: receives events, once however often called.</summary>
    public static void Subscrbe()
    {
        // Removing a handler that is not there does nothing, so repeated calls still leave one
        // subscription.
        AnalyticsManager.OnLogEvent -= Log;
        AnalyticsManager.OnLogEvent += Log;
    }

    public static void Log(string analytics_event, IReadOnlyDictionary<string, object?>? fields)
    {
        // Failures stop here because AnalyticsManager ends its round at the first receiver that
        // throws, and later receivers would miss the event.
        try
        {
            if (S.engine is not { } engine) return;
            if (fields is not { Count: > 0 })
            {
                engine.CustomEvent(analytics_event, null);
                return;
            }
            if (analytics_event == nameof(AnalyticsEvents.LogScreen))
            {
                // A missing or null screen throws, so nothing is sent; any other fields are left
                // out.
                var screen = fields[AnalyticsManager.default_field_name] ?? throw new ArgumentException("a screen view without its screen");
                engine.CustomEvent(analytics_event, new Dictionary<string, object> { ["screen"] = Text(screen) });
                return;
            }
            var copy = new Dictionary<string, object>(fields.Count, StringComparer.Ordinal);
            // A long, double or bool becomes text, so the double 2.5 arrives as "2.5"; a single
            // null value drops the whole event.
            foreach (var (key, value) in fields)
                copy[key] = value switch
                {
                    null => throw new ArgumentException($"the field {key} has no value"),
                    string or int or float => value,
                    _ => Text(value),
                };
            engine.CustomEvent(analytics_event, copy);
        }
        catch (Exception e) { QORDebug.Analytics.Exception("The engine's analytics service", e); }
    }

    static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
