using Chipfall.Engine;
using Chipfall.Progress;

namespace Chipfall.Booster;

/// <summary>One offer of the booster buy panel: a pack of <see cref="count"/> boosters for <see cref="price"/> coins.</summary>
public sealed class PanelShop
{
    public Boosters booster;

    /// <summary>Shown as it stands, in any language.</summary>
    public string description = "";

    public string rus = "";
    public string eng = "";
    public Sprite? sprite;
    public int count = 3;
    public int price = 100;

    /// <summary>The booster's name in the current language.</summary>
    public string Name => InterfaceWords.Pick(rus, eng);
}
