using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Session;
using QOR;

namespace Chipfall.Screens.Game;

/// <summary>
/// What a session changes in the player's progress: its start may queue a rate-me prompt, a win pays coins, raises
/// the best score and opens the next level, a loss takes a life. Once a result is stored the displays that show
/// stored results read them again.
/// </summary>
public static class SessionResults
{
    sealed class Events
    {
        public Action? stored;
    }

    /// <summary>A session's result has been stored (the best score may have risen).</summary>
    public static event Action OnStored
    {
        add => GameEvent.Add(ref ServiceContainer.State<Events>().stored, value);
        remove => GameEvent.Remove(ref ServiceContainer.State<Events>().stored, value);
    }

    public static void Attach(SessionAssistant session)
    {
        session.OnStartSession += () => LevelResults.RecordStart(session.profile.level);
        session.OnSessionSucceed += () =>
        {
            if (LevelResults.RecordWin(session.profile.level, session.score)) Log.Info("rate-me: a prompt is due");
            Stored();
        };
        session.OnLifeLost += () =>
        {
            LevelResults.RecordLoss();
            Stored();
        };
    }

    static void Stored() => GameEvent.Raise(ServiceContainer.State<Events>().stored, nameof(OnStored));
}
