using Chipfall.Engine;
using Chipfall.Progress;

namespace Chipfall.Tests.Economy;

/// <summary>
/// A player of a saved game who moves the machine's clock: sets it, moves its time zone, closes and
/// opens the game and loses levels. A lives display runs whenever the game is open, as on the map.
/// </summary>
public sealed class ClockMoves : IDisposable
{
    readonly SavedGame saved = new();
    EconomyRun? run;

    public ClockMoves(DateTime start, int lives)
    {
        Clock = new FakeClock(start);
        Open();
        LifeStorage.Lifes = lives;
        Step();
    }

    public FakeClock Clock { get; }

    internal EconomyRun Run => run ?? throw new InvalidOperationException("the game is closed");

    /// <summary>The player sets the clock <paramref name="hours"/> on (back when negative).</summary>
    public ClockMoves Set(double hours)
    {
        Clock.LocalNow += TimeSpan.FromHours(hours);
        return Step();
    }

    /// <summary>The machine's time zone moves <paramref name="hours"/> east (west when negative).</summary>
    public ClockMoves Zone(double hours)
    {
        Clock.Offset += TimeSpan.FromHours(hours);
        return Step();
    }

    /// <summary>Real time passes.</summary>
    public ClockMoves Pass(TimeSpan time)
    {
        Clock.Advance(time);
        return Step();
    }

    public ClockMoves Lose(int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            LevelResults.RecordLoss();
            Step();
        }
        return this;
    }

    public ClockMoves Close()
    {
        run?.Dispose();
        run = null;
        return this;
    }

    public ClockMoves Open()
    {
        Close();
        run = saved.Open(Clock);
        run.ShowLives();
        return this;
    }

    ClockMoves Step()
    {
        run?.W.Step();
        return this;
    }

    public void Dispose()
    {
        Close();
        saved.Dispose();
    }
}
