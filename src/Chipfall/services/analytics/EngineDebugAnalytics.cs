using System.Globalization;
using Chipfall.Engine;
using QOR.Services;
using QOR.Utility;

namespace Chipfall.Services.Analytics;

/// <summary>The engine's analytics on the desktop: each custom event a debug line, while the Analytics category of the debug log is on.</summary>
public sealed class EngineDebugAnalytics : IEngineAnalytics
{
    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? fields)
    {
        if (!QORDebug.Analytics.IsEnabled()) return;
        Log.Debug(QORDebugExtensions.Tag(QORDebug.Analytics) + (fields == null
            ? $"event {name}"
            : $"event {name} " + string.Join(", ", fields.Select(f => f.Key + "=" + Convert.ToString(f.Value, CultureInfo.InvariantCulture)))));
    }
}
