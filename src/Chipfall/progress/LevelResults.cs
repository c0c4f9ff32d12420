using QOR;

namespace Chipfall.Progress;

/// <summary>
/// What the game remembers of each level (best score, won or not) and what the end of a session
/// changes: a win pays coins, may raise the best score and marks the level won; a loss takes a
/// life and starts the restoration interval.
/// </summary>
public static class LevelResults
{
    public const int WinCoins = 10;

    /// <summary>Levels whose start queues a rate-me prompt, and the flag each sets.</summary>
    static readonly (int Level, string Flag)[] RateMeLevels = [(5, ProgressKeys.ShowOne), (10, ProgressKeys.ShowTwo)];

    public static int GetBestScore(int level) => StoredValue.ReadInt(ProgressKeys.BestScore(level), 0);

    /// <summary>True once the level has been won; the next level is then open on the map.</summary>
    public static bool IsComplete(int level) => StoredValue.ReadInt(ProgressKeys.Complete(level), 0) != 0;

    public static void SetComplete(int level) => StoredValue.WriteInt(ProgressKeys.Complete(level), 1);

    /// <summary>True once a session of the level has started, won or not.</summary>
    public static bool HasBeenPlayed(int level) => StoredValue.Has(ProgressKeys.Played(level)) || IsComplete(level);

    /// <summary>A session of the level starts: it counts as played, and the first start of level 5 or 10 queues a rate-me prompt.</summary>
    public static void RecordStart(int level)
    {
        if (!StoredValue.Has(ProgressKeys.Played(level))) StoredValue.WriteInt(ProgressKeys.Played(level), 1);
        foreach (var (rateLevel, flag) in RateMeLevels)
            if (level == rateLevel && !StoredValue.Has(flag)) StoredValue.WriteInt(flag, 1);
    }

    /// <summary>
    /// A session of the level is won with <paramref name="score"/>. True when a queued rate-me
    /// prompt was taken (at most one per win) and the rate-me dialog is to be asked for.
    /// </summary>
    public static bool RecordWin(int level, int score)
    {
        CoinsStorage.Coins += WinCoins;
        if (score > GetBestScore(level)) StoredValue.WriteInt(ProgressKeys.BestScore(level), score);
        SetComplete(level);
        return TakeRateMePrompt();
    }

    /// <summary>A session is lost: a life goes and the restoration interval starts now.</summary>
    public static void RecordLoss()
    {
        GameFlags.TimePlayInBasement = StoredValue.StartTime();
        // a level is only started with a life, but a count below none must never show
        LifeStorage.Lifes = Math.Max(0, LifeStorage.Lifes - 1);
        GameEvent.Raise(ServiceContainer.State<Events>().onLoss, nameof(OnLoss));
    }

    sealed class Events
    {
        public Action? onLoss;
    }

    /// <summary>A loss has taken its life (a lives display on the screen starts its countdown).</summary>
    public static event Action OnLoss
    {
        add => GameEvent.Add(ref ServiceContainer.State<Events>().onLoss, value);
        remove => GameEvent.Remove(ref ServiceContainer.State<Events>().onLoss, value);
    }

    static bool TakeRateMePrompt()
    {
        if (StoredValue.ReadInt(ProgressKeys.ShowOne, 0) == 1)
        {
            StoredValue.WriteInt(ProgressKeys.ShowOne, 0);
            StoredValue.Flush();
            return true;
        }
        if (StoredValue.ReadInt(ProgressKeys.ShowTwo, 0) == 1)
        {
            StoredValue.WriteInt(ProgressKeys.ShowTwo, 0);
            return true;
        }
        return false;
    }
}
