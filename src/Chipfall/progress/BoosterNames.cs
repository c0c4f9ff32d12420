using QOR.Localization;

namespace Chipfall.Progress;

/// <summary>The boosters' names: in the two languages the buy panel picks from in code, and from the text tables everywhere else.</summary>
public static class BoosterNames
{
    public static (string Rus, string Eng) Of(Boosters booster) => booster switch
    {
        Boosters.Cut => ("Ножницы", "Scissors"),
        Boosters.FreeBomb => ("Бомбы", "Free bombs"),
        Boosters.FreeSwitch => ("Обмен", "Free switch"),
        Boosters.Shake => ("Встряска", "Shake"),
        Boosters.MagicFinger => ("Волшебный палец", "Magic finger"),
        _ => ("", ""),
    };

    /// <summary>The name the text tables give it (its English name while they have none), for everywhere but the buy panel.</summary>
    public static string Name(Boosters booster) => LocalizationManager.GetString(Key(booster), Of(booster).Eng);

    /// <summary>The booster's key in the text tables, e.g. "booster.magicfinger".</summary>
    public static string Key(Boosters booster) => "booster." + booster.ToString().ToLowerInvariant();
}
