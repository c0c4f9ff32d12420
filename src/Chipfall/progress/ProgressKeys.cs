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

    public const int DefaultCoins = 1500;
    public const int DefaultLifes = 5;
    public const int DefaultBoosterStock = 1;

    /// <summary>The stored date-time form: local time to the second.</summary>
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    public static string BestScore(int level) => "Best_Score_" + Number(level);

    public static string Complete(int level) => "Complete_" + Number(level);

    /// <summary>The booster's stock key: its name. <see cref="Boosters.None"/> has none.</summary>
    public static string Booster(Boosters booster) => booster.ToString();

    static string Number(int level) => level.ToString(CultureInfo.InvariantCulture);
}
