using Chipfall.Board;

namespace Chipfall.Progress;

/// <summary>Stars of a level on the map, from its stored best score.</summary>
public static class ScoreStarFromMemory
{
    /// <summary>
    /// One star for each threshold of the level that the best score passes strictly (a score equal
    /// to a threshold does not earn it here); 0 for a level the map has not registered.
    /// </summary>
    public static int HowManyStars(int level)
    {
        if (!Storage.all.TryGetValue(level, out var profile)) return 0;
        return StarsFor(profile, LevelResults.GetBestScore(level));
    }

    /// <summary>Stars of a score as the map counts them: a threshold is earned by passing it.</summary>
    public static int StarsFor(LevelProfile profile, int score) =>
        (score > profile.firstStarScore ? 1 : 0) + (score > profile.secondStarScore ? 1 : 0) + (score > profile.thirdStarScore ? 1 : 0);
}
