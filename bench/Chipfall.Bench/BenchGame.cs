using Chipfall;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Session;

/// <summary>The game started on a level as a level file starts it (its scenes, its start-up hooks), before its first frame.</summary>
static class BenchGame
{
    public static (World World, SessionAssistant Session) Start(LevelProfile level, int seed, IClock? clock = null)
    {
        var world = new World(new WorldOptions { Seed = seed, Clock = clock });
        var (problem, message) = ChipfallGame.Setup(world, new LaunchOptions(), level);
        if (problem != SetupProblem.None) throw new InvalidOperationException(message);
        return (world, SessionAssistant.In(world)!);
    }
}
