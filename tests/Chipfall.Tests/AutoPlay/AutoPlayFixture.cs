using AutoPlay;
using Chipfall.Engine;
using Xunit.Sdk;

namespace Chipfall.Tests.AutoPlay;

/// <summary>
/// A level's game scene as the command line starts it for the autoplayer, in a fresh headless world stepped at
/// 1/60 s. Collects the tally lines and the errors this thread logs.
/// </summary>
sealed class AutoPlayFixture : IDisposable
{
    public const int second = 60;
    const double frame = 1 / 60.0;

    readonly int owner = Environment.CurrentManagedThreadId;

    public AutoPlayFixture(int level, int sessions, int seed = 3, bool smart = true)
    {
        Log.AddSink(Capture);
        var (world, player, error) = AutoPlayRun.Prepare(level, sessions, seed, smart);
        if (world == null || player == null)
        {
            Log.RemoveSink(Capture);
            throw new XunitException($"level {level} does not start: {error}");
        }
        World = world;
        Player = player;
    }

    public World World { get; }
    public PlayerAI Player { get; }

    /// <summary>The session of the game scene now loaded.</summary>
    public SessionAssistant Session => World.FindObjectOfType<SessionAssistant>() ?? throw new XunitException("no session in the scene");

    public List<string> Results { get; } = new();
    public List<string> Errors { get; } = new();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(frame);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, string what, int maxFrames = 5 * 60 * second)
    {
        for (int n = 0; n <= maxFrames; n++)
        {
            if (condition()) return;
            Step();
        }
        throw new XunitException($"{what} did not come within {maxFrames} frames (session {Player.currentPlayTime}, " +
            $"won {Player.countWin}, lost {Player.countLose}, time scale {World.Time.TimeScale})");
    }

    /// <summary>Steps until the session now playing has ended and its end page is up.</summary>
    public void RunUntilTheEnd() =>
        RunUntil(() => World.FindObjectOfType<SessionAssistant>() is { outcome: not SessionAssistant.Outcome.Playing, endPanel.ActiveInHierarchy: true },
            "the end of the session");

    // Tests run side by side; only the lines written by this fixture's thread belong to its world.
    void Capture(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId != owner) return;
        if (message.StartsWith("Result: ", StringComparison.Ordinal)) Results.Add(message);
        if (level == LogLevel.Error) Errors.Add(message);
    }

    public void Dispose()
    {
        Log.RemoveSink(Capture);
        World.Dispose();
    }
}
