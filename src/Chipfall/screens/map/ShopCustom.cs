using System.Globalization;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Pages;

namespace Chipfall.Screens.Map;

/// <summary>The small coins panel that opens when the player cannot pay: the balance, and where coins come from.</summary>
public sealed class ShopCustom : Component
{
    public UIText? currenrCoin;
    public CPanel? panel;

    public void ShowPop()
    {
        if (currenrCoin != null) currenrCoin.Text = CoinsStorage.Coins.ToString(CultureInfo.InvariantCulture);
        if (panel != null) UIServer.Instance?.ShowPopup(panel);
    }

    public void HidePop()
    {
        if (panel != null) UIServer.Instance?.HidePopup(panel);
    }
}
