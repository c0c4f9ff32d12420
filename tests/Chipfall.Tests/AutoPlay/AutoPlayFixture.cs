using AutoPlay;
using Chipfall.Engine;
using Chipfall.Session;
using Xunit.Sdk;

namespace Chipfall.Tests.AutoPlay;

/// <summary>
/// A level's game scene as the command line starts it for the autoplayer, driven through <see cref="GameDriver"/>.
/// Collects the tally lines and the errors this thread logs.
/// </summary>
sealed class AutoPlayFixture : IDisposable
{
    public const int second = 60;

    readonly GameDriver driver;

    public AutoPlayFixture(int level, int sessions, int seed = 3, bool smart = true)
    {
        driver = new GameDriver(seed: seed);
        try
        {
            driver.StartGame(new LaunchOptions { Level = level, Autoplay = sessions, Seed = seed });
            Player = World.FindObjectOfType<PlayerAI>() ?? throw new XunitException($"level {level}: no autoplayer was set up");
        }
        catch
        {
            driver.Dispose();
            throw;
        }
        Player.isSmartPlaying = smart;
    }

    public World World => driver.World;
    public PlayerAI Player { get; }

    /// <summary>The session of the game scene now loaded.</summary>
    public SessionAssistant Session => driver.Session ?? throw new XunitException("no session in the scene");

    public IEnumerable<string> Results => driver.Lines(LogLevel.Info).Where(l => l.StartsWith("Result: ", StringComparison.Ordinal));
    public IEnumerable<string> Errors => driver.Errors;

    public void Step(int frames = 1) => driver.Step(frames);

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, string what, int maxFrames = 5 * 60 * second) =>
        driver.RunUntil(condition, maxFrames, $"{what} (session {Player.currentPlayTime}, won {Player.countWin}, lost {Player.countLose})");

    /// <summary>Steps until the session now playing has ended and its end page is up.</summary>
    public void RunUntilTheEnd() =>
        RunUntil(() => driver.Session is { outcome: not SessionAssistant.Outcome.Playing, endPanel.ActiveInHierarchy: true }, "the end of the session");

    public void Dispose() => driver.Dispose();
}
