using Chipfall;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Session;

/// <summary>The game started on a level as a level file starts it (its scenes, its start-up hooks), before its first frame.</summary>
static class BenchGame
{
    public static (World World, SessionAssistant Session) Start(LevelProfile level, int seed, IClock? clock = null, IAudioBackend? audio = null,
        ISettingsStore? store = null)
    {
        var world = new World(new WorldOptions { Seed = seed, Clock = clock, Audio = audio, Store = store });
        var (problem, message) = ChipfallGame.Setup(world, new LaunchOptions(), level);
        if (problem != SetupProblem.None) throw new InvalidOperationException(message);
        return (world, SessionAssistant.In(world)!);
    }

    /// <summary>A morning for the fake clock, so lives and bonuses read the same dates every run.</summary>
    public static readonly DateTime Morning = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Shipped level 8's board limited to 30 moves: the catalogue is retuned now and then, the measure stays a
    /// 30-move session of that board.
    /// </summary>
    public static LevelProfile ThirtyMoveLevel8()
    {
        var loaded = LevelLoader.LoadLevel(8);
        if (!loaded.Ok) throw new InvalidOperationException(loaded.Error);
        var profile = loaded.Profile!;
        profile.limitation = Limitation.Moves;
        profile.moveCount = 30;
        return profile;
    }
}
