using System.Globalization;

namespace Chipfall.Progress;

/// <summary>The keys of the game's own values in the settings store, and their values when absent.</summary>
public static class ProgressKeys
{
    public const string Coins = "_Coins";
    public const string Lifes = "_Lifes";
    public const string TimePlayInBasement = "TimePlayInBasement";
    public const string LastJoin = "LastJoin";
    public const string TotalDays = "TotalDays";
    public const string Fortuna = "Fortuna";
    public const string TipsOn = "TipsOn";
    public const string ShowOne = "ShowOne";
    public const string ShowTwo = "ShowTwo";
    public const string FascebookShared = "FascebookShared";
    public const string LastPostTime = "LastPostTime";

    /// <summary>The latest time the game has seen on the clock, kept in <see cref="ZonedTimeFormat"/>.</summary>
    public const string TimeLastSeen = "TimeLastSeen";

    public const int DefaultCoins = 1500;
    public const int DefaultLifes = 5;
    public const int DefaultBoosterStock = 1;

    /// <summary>The stored date-time form: local time to the second.</summary>
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>A stored time's companion form: the same local time with its zone offset, which fixes the moment in UTC.</summary>
    public const string ZonedTimeFormat = "yyyy-MM-dd HH:mm:ss zzz";

    /// <summary>
    /// The key of a stored time's companion. Earlier versions read and write only the time's own
    /// key, as local time; the companion tells after a change of zone what moment that was.
    /// </summary>
    public static string Zoned(string key) => key + "Zone";

    public static string BestScore(int level) => "Best_Score_" + Number(level);

    public static string Complete(int level) => "Complete_" + Number(level);

    /// <summary>Set once a session of the level has started: a level played and never won is not one never played.</summary>
    public static string Played(int level) => "Played_" + Number(level);

    /// <summary>The booster's stock key: its name. <see cref="Boosters.None"/> has none.</summary>
    public static string Booster(Boosters booster) => booster.ToString();

    static string Number(int level) => level.ToString(CultureInfo.InvariantCulture);
}
