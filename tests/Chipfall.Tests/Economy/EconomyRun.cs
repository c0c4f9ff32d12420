using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Tests.App;

namespace Chipfall.Tests.Economy;

/// <summary>
/// One run of the game for the economy's rules: a bound world whose balances were read as at
/// start-up, and, when asked for, a scene's lives display with its texts.
/// </summary>
sealed class EconomyRun : IDisposable
{
    public EconomyRun(ISettingsStore? store = null, DateTime? now = null, int seed = 1, FakeClock? clock = null)
    {
        W = new GameDriver(store, clock, seed);
        if (now is { } at) W.Clock.LocalNow = at;
        W.StartUp();
    }

    public GameDriver W { get; }
    public FakeClock Clock => W.Clock;
    public DateTime Now => Clock.LocalNow;
    public ISettingsStore Store => W.Store;

    public TimeHandler Handler { get; private set; } = null!;
    public GameObject Timer { get; private set; } = null!;
    public UIText Countdown { get; private set; } = null!;
    public UIText LivesText { get; private set; } = null!;

    /// <summary>The stored start of the restoration interval as text; null when none is stored.</summary>
    public string? StoredStart => Store.HasKey("TimePlayInBasement") ? Store.GetString("TimePlayInBasement") : null;

    /// <summary>Puts a lives display in the scene and runs the frame in which it starts.</summary>
    public TimeHandler ShowLives()
    {
        var root = new GameObject(W.World, "Lives");
        Timer = new GameObject(W.World, "Timer", root.Transform);
        Countdown = new GameObject(W.World, "Countdown", root.Transform).AddComponent<UIText>();
        LivesText = new GameObject(W.World, "LivesCount", root.Transform).AddComponent<UIText>();
        Handler = root.AddComponent<TimeHandler>();
        Handler._timer = Timer;
        Handler._digitalTimerText = Countdown;
        Handler._LifesCount = LivesText;
        W.Step();
        return Handler;
    }

    /// <summary>The clock moves on by <paramref name="time"/> and one frame runs.</summary>
    public void Pass(TimeSpan time)
    {
        Clock.Advance(time);
        W.Step();
    }

    /// <summary>What the lives display shows: lives, countdown text, and whether the countdown is up.</summary>
    public (string Lives, string Countdown, bool Timer) Shown => (LivesText.Text, Countdown.Text, Timer.ActiveSelf);

    public void Dispose() => W.Dispose();
}

/// <summary>A player's saved data in a folder of its own, opened by as many runs as the test needs.</summary>
sealed class SavedGame : IDisposable
{
    readonly TempFolder folder = new();

    public EconomyRun Open(DateTime now) => new(new SqliteSettingsStore(folder.Path), now);

    /// <summary>A run on the machine's <paramref name="clock"/>, kept from run to run with its zone.</summary>
    public EconomyRun Open(FakeClock clock) => new(new SqliteSettingsStore(folder.Path), clock: clock);

    public void Dispose() => folder.Dispose();
}
