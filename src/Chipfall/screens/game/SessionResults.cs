using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Session;

namespace Chipfall.Screens.Game;

/// <summary>
/// What a session changes in the player's progress: its start may queue a rate-me prompt, a win pays coins, raises
/// the best score and opens the next level, a loss takes a life.
/// </summary>
public static class SessionResults
{
    public static void Attach(SessionAssistant session)
    {
        session.OnStartSession += () => LevelResults.RecordStart(session.profile.level);
        session.OnSessionSucceed += () =>
        {
            if (LevelResults.RecordWin(session.profile.level, session.score)) Log.Info("rate-me: a prompt is due");
        };
        session.OnLifeLost += LevelResults.RecordLoss;
    }
}
