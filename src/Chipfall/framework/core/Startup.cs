using Chipfall.Engine;
using QOR.Services;

namespace QOR;

/// <summary>
/// The start-up hooks, in their two moments. The host calls <see cref="BeforeFirstScene"/> as the
/// application loads, before the first scene is built, and <see cref="AfterFirstScene"/> once the
/// first scene's objects exist. The framework's own hooks run first, then those the application
/// registered for the moment (<see cref="Register"/>), in the order registered. Hooks of one moment
/// must not rely on each other; a hook that fails, or that the settings switch off, is logged and
/// the others still run.
/// </summary>
public static class Startup
{
    public enum Moment
    {
        BeforeFirstScene,
        AfterFirstScene,
    }

    sealed class Registered
    {
        public readonly List<(Moment Moment, string Name, Action Hook)> hooks = new();
    }

    static readonly (string Name, Action Hook)[] Before =
    [
        ("SplashMovie.Play", SplashMovie.Play),
        ("AnalyticsEngineLog.Subscrbe", AnalyticsEngineLog.Subscrbe),
        ("InitLocalization.Init", Localization.InitLocalization.Init),
    ];

    static readonly (string Name, Action Hook)[] After =
    [
        ("PauseManager.StaticAwake", PauseManager.StaticAwake),
        ("SceneLoaderBase.StaticAwake", SceneManagement.SceneLoaderBase.StaticAwake),
        ("AudioControllerBase.Init", Audio.AudioControllerBase.Init),
        ("AnalyticsServiceLog.Subscribe", AnalyticsServiceLog.Subscribe),
    ];

    /// <summary>An application's own hook for a moment of <paramref name="world"/>'s start-up.</summary>
    public static void Register(World world, Moment moment, string name, Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        world.State<Registered>().hooks.Add((moment, name, hook));
    }

    /// <summary>Binds the framework to the world, reads the framework settings and runs the first hooks.</summary>
    public static void BeforeFirstScene(World world)
    {
        ServiceContainer.Bind(world);
        QORSettings.Init();
        Run(world, Before, Moment.BeforeFirstScene);
    }

    public static void AfterFirstScene(World world)
    {
        ServiceContainer.Bind(world);
        Run(world, After, Moment.AfterFirstScene);
    }

    static void Run(World world, (string Name, Action Hook)[] own, Moment moment)
    {
        var registered = world.State<Registered>().hooks.Where(h => h.Moment == moment).Select(h => (h.Name, h.Hook));
        foreach (var (name, hook) in own.Concat(registered).ToArray())
        {
            try { hook(); }
            catch (SkipAwakeStatic e) { Log.Info($"start-up hook {name} skipped {e.Message}"); }
            catch (Exception e) { Log.Exception(e, $"start-up hook {name}"); }
        }
    }
}
