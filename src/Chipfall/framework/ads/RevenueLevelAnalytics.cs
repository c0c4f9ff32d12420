using QOR.Services;
using QOR.Utility;

namespace QOR.ADS;

/// <summary>
/// Revenue milestones: named thresholds of the impression count, each reported to analytics once
/// for good (the mark is kept in the store). One impression reports at most one milestone.
/// </summary>
public static class RevenueLevelAnalytics
{
    public const string KeyPrefix = "qorAdsAnalytic";

    /// <summary>The remote-configuration key of the milestones; the measure on this platform is the impression depth.</summary>
    public const string ConfigKey = "QORAdsDepthLevel";

    sealed class State
    {
        public List<(string Name, double Threshold)>? config;
        public Func<string, IReadOnlyDictionary<string, object>?>? remoteConfig;
        public Action<string, double, string>? report;
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>The milestones still to report, highest first.</summary>
    public static IReadOnlyList<(string Name, double Threshold)> config => (IReadOnlyList<(string Name, double Threshold)>?)S.config ?? [];

    /// <summary>Where the milestones come from: a dictionary read by key from remote configuration.</summary>
    public static Func<string, IReadOnlyDictionary<string, object>?>? RemoteConfig
    {
        get => S.remoteConfig;
        set => S.remoteConfig = value;
    }

    /// <summary>Receives a milestone as an analytics event: name, lifetime revenue, currency.</summary>
    public static Action<string, double, string>? Report
    {
        get => S.report;
        set => S.report = value;
    }

    /// <summary>The milestones are read once remote configuration has its values.</summary>
    public static void Init() => QOR.Services.RemoteConfig.Update(ReadMilestones);

    static void ReadMilestones()
    {
        IReadOnlyDictionary<string, object>? values = null;
        try { values = S.remoteConfig != null ? S.remoteConfig(ConfigKey) : QOR.Services.RemoteConfig.GetDictionary(ConfigKey, null, false); }
        catch (Exception e) { QORDebug.ADS.Exception("RevenueLevelAnalytics", e); }
        OnRemoteConfigUpdated(values);
    }

    /// <summary>Rebuilds the milestones from the numeric entries; without a dictionary nothing changes.</summary>
    public static void OnRemoteConfigUpdated(IReadOnlyDictionary<string, object>? values)
    {
        if (values == null) return;
        var list = new List<(string Name, double Threshold)>();
        foreach (var (name, value) in values)
        {
            if (value is long l) list.Add((name, l));
            else if (value is int i) list.Add((name, i));
            else if (value is double d) list.Add((name, d));
        }
        list.Sort(static (a, b) => b.Threshold.CompareTo(a.Threshold));
        S.config = list;
    }

    static void ReportToAnalytics(string name, double value, string currency) =>
        AnalyticsManager.Log(name, new Dictionary<string, object?> { ["value"] = value, ["currency"] = currency });

    public static void Collect(AdMetaData impression)
    {
        if (S.config is not { Count: > 0 } list) return;
        double measure = impression.Depth;
        int index = list.FindIndex(e => e.Threshold <= measure);
        if (index < 0) return;
        var (name, _) = list[index];
        list.RemoveAt(index);
        var store = ServiceContainer.Store;
        if (store.GetInt(KeyPrefix + name, 0) != 0) return;
        store.SetInt(KeyPrefix + name, 1);
        NextFrameCall.SavePrefs();
        QORDebug.ADS.Log($"Revenue milestone {name}: value {impression.LifetimeRevenue}, currency USD");
        try { (S.report ?? ReportToAnalytics)(name, impression.LifetimeRevenue, "USD"); }
        catch (Exception e) { QORDebug.ADS.Exception("RevenueLevelAnalytics", e); }
    }
}
