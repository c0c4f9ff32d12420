namespace Chipfall.Progress;

/// <summary>The boosters' names in the two languages the game picks in code: on the buy panel and on the wheel's prize.</summary>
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

    /// <summary>The name in the current language.</summary>
    public static string Name(Boosters booster)
    {
        var (rus, eng) = Of(booster);
        return InterfaceWords.Pick(rus, eng);
    }
}
