using Chipfall;
using Chipfall.Engine;
using Chipfall.Progress;

namespace AutoPlay;

/// <summary>
/// Sessions of one level played by the autoplayer in a fresh headless world, at full speed: the game as the command
/// line starts it, stepped at 1/60 s. A seed gives the same run every time, on any thread.
/// </summary>
public static class AutoPlayRun
{
    const double frame = 1 / 60.0;

    /// <summary>Frames of twenty minutes of game time, for one session: any level ends well within it, so a run past it has stalled.</summary>
    public const int FramesPerSession = 20 * 60 * 60;

    static readonly DateTime start = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Plays <paramref name="sessions"/> sessions of catalogue level <paramref name="level"/>, choosing the best move or,
    /// with <paramref name="smart"/> false, a random one; a win replays the level. Lives are filled up after every
    /// session, so a run of losses plays on as it does for a player with lives to spare.
    /// </summary>
    public static AutoPlayTally Play(int level, int sessions, int seed, bool smart)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sessions, 1);
        var (world, player, error) = Prepare(level, sessions, seed, smart);
        if (world == null || player == null) return new AutoPlayTally(level, sessions, [], false, 0) { Error = error };
        using var _ = world;
        var played = new List<AutoPlaySession>();
        bool done = false;
        player.SessionCounted += s =>
        {
            played.Add(s);
            LifeStorage.Lifes = LifeTimer.MaxLifes;
        };
        player.Finished += () => done = true;
        int frames = 0;
        for (; !done && frames < (long)sessions * FramesPerSession; frames++) world.Step(frame);
        return new AutoPlayTally(level, sessions, played, done, frames);
    }

    /// <summary>The world with the level's game scene loaded and the player on it, before its first frame; none when the level does not load.</summary>
    internal static (World? World, PlayerAI? Player, string? Error) Prepare(int level, int sessions, int seed, bool smart)
    {
        var world = new World(new WorldOptions { Seed = seed, Clock = new FakeClock(start) });
        var (problem, message) = ChipfallGame.Setup(world, new LaunchOptions { Level = level, Autoplay = sessions, Seed = seed });
        var player = problem == SetupProblem.None ? world.FindObjectOfType<PlayerAI>() : null;
        if (player == null)
        {
            world.Dispose();
            return (null, null, message ?? "no autoplayer was set up");
        }
        player.isSmartPlaying = smart;
        return (world, player, null);
    }
}
