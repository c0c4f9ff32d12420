using Chipfall.Content.Sounds;
using Chipfall.Services.Device;
using Chipfall.Board;
using Chipfall.Content.Scenes;
using Chipfall.Content.Splash;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Settings;
using Chipfall.Services.Ads;
using Chipfall.Services.Analytics;
using Chipfall.Session;
using QOR;
using QOR.Services;
using QOR.Localization;

namespace Chipfall;

/// <summary>Why the game could not start as asked.</summary>
public enum SetupProblem { None, UnknownScene, BadLevel }

/// <summary>The game's bootstrap: registers its scenes in a world and loads the first one.</summary>
public static class ChipfallGame
{
    public const string DefaultScene = InitScene.name;

    /// <summary>
    /// Registers the scenes and loads the first: the one asked for; else the game scene when a level
    /// is asked for; else the default. Nothing is loaded when the scene or level asked for is bad.
    /// <paramref name="level"/> is a level handed over already loaded (say, by a level editor) in place
    /// of one named in <paramref name="options"/>.
    /// </summary>
    public static (SetupProblem Problem, string? Message) Setup(World world, LaunchOptions options, LevelProfile? level = null)
    {
        var loaded = level != null ? null : LoadLevel(options);
        if (loaded is { Ok: false }) return (SetupProblem.BadLevel, loaded.Error);
        level ??= loaded?.Profile;
        var profile = level ?? FirstLevel();

        world.Scenes.Register(InitScene.name, InitScene.Build);
        world.Scenes.Register(DemoScene.SceneName, DemoScene.Build);
        world.Scenes.Register(MainMenuScene.name, MainMenuScene.Build);
        world.Scenes.Register(MapScene.name, MapScene.Build);
        // The map chooses the level through Storage.profile; the command line's level is the first choice.
        world.Scenes.Register(GameScene.name, w => GameScene.Build(w));
        // where the player went, in the log
        world.Scenes.ActiveSceneChanged += (_, to) => Log.Info($"scene: {to}");
        ReportSections.Add(world, "board", () => BoardReport.Snapshot(world));
        ReportSections.Add(world, "session", () => SessionAssistant.Report.Snapshot(world));

        var first = options.Scene ?? (level != null ? GameScene.name : DefaultScene);
        if (!world.Scenes.CanLoad(first))
            return (SetupProblem.UnknownScene, $"no scene named '{first}' (scenes: {string.Join(", ", world.Scenes.Names)})");
        SplashAnimation.Register(world);
        RegisterHooks(world);
        Startup.BeforeFirstScene(world);
        Storage.profile = profile;
        // A scene or level asked for on the command line is a direct entry: no intro.
        if (options.Scene != null || level != null) SplashMovie.Skip();
        world.Scenes.LoadImmediately(first);
        Startup.AfterFirstScene(world);
        if (options.Autoplay is { } sessions)
        {
            AutoPlay.PlayerAI.Begin(sessions);
            LocalAds.NoFullScreenCards();
        }
        return (SetupProblem.None, null);
    }

    /// <summary>The game's own start-up hooks: the service windows' look before any scene; the stored balances once the first scene exists.</summary>
    public static void RegisterHooks(World world)
    {
        Startup.Register(world, Startup.Moment.BeforeFirstScene, "ServiceLook.Register", () => ServiceLook.Register(world));
        Startup.Register(world, Startup.Moment.BeforeFirstScene, "InterfaceWords.FollowLanguage", InterfaceWords.FollowLanguage);
        Startup.Register(world, Startup.Moment.AfterFirstScene, "CoinsStorage.Init", CoinsStorage.Init);
        Startup.Register(world, Startup.Moment.AfterFirstScene, "LifeStorage.Init", LifeStorage.Init);
        Startup.Register(world, Startup.Moment.AfterFirstScene, "DrawingQuality.Init", () => DrawingQuality.Init(world));
        // The desktop's own ad service behind the ads manager, and its interstitial between scenes.
        Startup.Register(world, Startup.Moment.BeforeFirstScene, "AdsManager.AwakeManager", LocalAds.Register);
        // The game's sounds, made in code; the application starts making them as early as it can.
        Startup.Register(world, Startup.Moment.BeforeFirstScene, "SoundBank.Install", () => SoundBank.Install(world));
        // The desktop vibrates by shaking the view.
        Startup.Register(world, Startup.Moment.BeforeFirstScene, "ViewShake.Install", () => ViewShake.Install(world));
        // Analytics to a file of the data folder, remote values from it or from an address, refreshed behind the first transition.
        Startup.Register(world, Startup.Moment.BeforeFirstScene, "LocalAnalytics.Register", () => LocalAnalytics.Register(world));
        // downloaded text tables are kept in the data folder's cache, beside the game's other caches
        Startup.Register(world, Startup.Moment.BeforeFirstScene, "LoadableLangText.CacheRoot", () =>
        {
            if (AppDataFolder.Of(world) is { } folder) LoadableLangText.CacheRoot = Path.Combine(folder, "cache");
        });
        Startup.Register(world, Startup.Moment.AfterFirstScene, "RemoteConfig.UpdateWhileSceneLoading", LocalAnalytics.AfterFirstScene);
    }

    static LevelLoadResult? LoadLevel(LaunchOptions options)
    {
        if (options.LevelFile != null) return LevelLoader.LoadFile(options.LevelFile);
        if (options.Level is { } number) return LevelLoader.LoadLevel(number);
        return null;
    }

    /// <summary>The board the game scene shows when started without a level: the first of the catalogue.</summary>
    static LevelProfile FirstLevel()
    {
        var first = LevelLoader.LoadLevel(1);
        return first.Ok ? first.Profile! : new LevelProfile();
    }
}
