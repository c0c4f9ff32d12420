using Chipfall.Engine;
using Chipfall.Progress;
using QOR.Services;

namespace QOR;

/// <summary>
/// The start-up hooks, in their two moments. The host calls <see cref="BeforeFirstScene"/> as the
/// application loads, before the first scene is built, and <see cref="AfterFirstScene"/> once the
/// first scene's objects exist. Hooks of one moment must not rely on each other; a hook that fails,
/// or that the settings switch off, is logged and the others still run.
/// </summary>
public static class Startup
{
    static readonly (string Name, Action Hook)[] Before =
    [
        ("SplashMovie.Play", SplashMovie.Play),
    ];

    static readonly (string Name, Action Hook)[] After =
    [
        ("PauseManager.StaticAwake", PauseManager.StaticAwake),
        ("SceneLoaderBase.StaticAwake", SceneManagement.SceneLoaderBase.StaticAwake),
        ("CoinsStorage.Init", CoinsStorage.Init),
        ("LifeStorage.Init", LifeStorage.Init),
    ];

    /// <summary>Binds the framework to the world, reads the framework settings and runs the first hooks.</summary>
    public static void BeforeFirstScene(World world)
    {
        ServiceContainer.Bind(world);
        QORSettings.Init();
        Run(Before);
    }

    public static void AfterFirstScene(World world)
    {
        ServiceContainer.Bind(world);
        Run(After);
    }

    static void Run((string Name, Action Hook)[] hooks)
    {
        foreach (var (name, hook) in hooks)
        {
            try { hook(); }
            catch (SkipAwakeStatic e) { Log.Info($"start-up hook {name} skipped {e.Message}"); }
            catch (Exception e) { Log.Exception(e, $"start-up hook {name}"); }
        }
    }
}
