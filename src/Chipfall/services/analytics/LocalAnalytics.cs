using Chipfall.Engine;
using Chipfall.Services.Configuration;
using QOR;
using QOR.Services;

namespace Chipfall.Services.Analytics;

/// <summary>The wiring of the desktop's analytics and remote configuration into the framework at start-up.</summary>
public static class LocalAnalytics
{
    /// <summary>Before the first scene: the services behind the framework's fronts, and the engine's receiver.</summary>
    public static void Register(World world)
    {
        var folder = AppDataFolder.Of(world);
        RemoteConfig.UseService(() => new ConfigService(folder, QORSettings.settings.remote_config_url, ConfigService.DefaultTimeout, ConfigService.DefaultSizeLimit));
        var file = folder != null ? new AnalyticsFile(folder, world.Time.Clock) : null;
        AnalyticsServiceLog.UseService(file);
        // the last lines reach the disk before the run ends
        if (file != null) ApplicationEventAgent.OnQuit += file.Flush;
        AnalyticsEngineLog.UseEngine(new EngineDebugAnalytics());
    }

    /// <summary>Once the first scene exists: the refresh of the remote values runs behind the first transition.</summary>
    public static void AfterFirstScene() => RemoteConfig.UpdateWhileSceneLoading();
}
