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
        int best = LevelResults.GetBestScore(level);
        int stars = 0;
        if (best > profile.firstStarScore) stars++;
        if (best > profile.secondStarScore) stars++;
        if (best > profile.thirdStarScore) stars++;
        return stars;
    }
}
