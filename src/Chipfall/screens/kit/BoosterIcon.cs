using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Progress;

namespace Chipfall.Screens.Kit;

/// <summary>Each booster's icon: on its button, on its buy panel and on the wheel.</summary>
public static class BoosterIcon
{
    public static Sprite Of(Boosters booster) => booster switch
    {
        Boosters.Cut => UIArt.Scissors(),
        Boosters.FreeBomb => UIArt.Bomb(),
        Boosters.FreeSwitch => UIArt.Switch(),
        Boosters.Shake => UIArt.Shake(),
        _ => UIArt.Wand(),
    };
}
