using System.Globalization;
using Chipfall.Engine;
using QOR.Services;

namespace Chipfall.Services.Analytics;

/// <summary>The engine's analytics on the desktop: each custom event as a line of the debug log.</summary>
public sealed class EngineDebugAnalytics : IEngineAnalytics
{
    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? fields) =>
        Log.Debug(fields == null
            ? $"analytics event {name}"
            : $"analytics event {name} " + string.Join(", ", fields.Select(f => f.Key + "=" + Convert.ToString(f.Value, CultureInfo.InvariantCulture))));
}
