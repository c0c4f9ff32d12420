using Chipfall.Board;

namespace Chipfall.Progress;

/// <summary>Stars of a level on the map, from its stored best score.</summary>
public static class ScoreStarFromMemory
{
    /// <summary>
    /// One star for each threshold of the level that the best score reaches; 0 for a level the map has not
    /// registered, and for one with no score stored (never won with points).
    /// </summary>
    public static int HowManyStars(int level)
    {
        if (!Storage.all.TryGetValue(level, out var profile)) return 0;
        int best = LevelResults.GetBestScore(level);
        return best > 0 ? StarsFor(profile, best) : 0;
    }

    /// <summary>
    /// Stars of a score: a threshold is earned by reaching it, as the display's stars light during the session and as
    /// a score goal (the first threshold) is met, so any win of a score level earns its first star.
    /// </summary>
    public static int StarsFor(LevelProfile profile, int score) =>
        (score >= profile.firstStarScore ? 1 : 0) + (score >= profile.secondStarScore ? 1 : 0) + (score >= profile.thirdStarScore ? 1 : 0);
}
