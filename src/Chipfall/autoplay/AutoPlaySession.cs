using Chipfall.Board;
using Chipfall.Session;

namespace AutoPlay;

/// <summary>
/// One session the autoplayer counted: won or lost, the score, and what was left of the limit — moves, or whole
/// seconds on a timed level — when the goal was met (a win; the bonus spends the rest), or at the end (a loss).
/// </summary>
public sealed record AutoPlaySession(bool Won, int Score, float LimitLeft)
{
    public static AutoPlaySession Of(SessionAssistant session, bool won)
    {
        var profile = session.profile;
        bool moves = profile.limitation == Limitation.Moves;
        float left = won && session.current_analisis is { } figures
            ? (moves ? profile.moveCount - figures.steps : profile.duraction - figures.times)
            : (moves ? session.movesCount : session.timeLeft);
        return new AutoPlaySession(won, session.score, left);
    }
}
