using Chipfall.Engine;

/// <summary>The game's bootstrap: registers its scenes in a world and loads the first one.</summary>
public static class ChipfallGame
{
    public const string DefaultScene = DemoScene.SceneName;

    /// <summary>
    /// Registers the scenes and loads the first: the one asked for, else the default.
    /// False, with nothing loaded, when no scene has the name asked for.
    /// </summary>
    public static bool Setup(World world, LaunchOptions options)
    {
        world.Scenes.Register(DemoScene.SceneName, DemoScene.Build);
        var first = options.Scene ?? DefaultScene;
        if (!world.Scenes.CanLoad(first)) return false;
        world.Scenes.LoadImmediately(first);
        return true;
    }
}
