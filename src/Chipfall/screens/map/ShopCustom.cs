using System.Globalization;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Pages;
using QOR;
using QOR.SceneManagement;
using QOR.ADS;
using Chipfall.Services.Audio;
using QOR.Localization;
using QOR.Services;

namespace Chipfall.Screens.Map;

/// <summary>The small coins panel that opens when the player cannot pay: the balance, what was needed, and where coins come from.</summary>
public sealed class ShopCustom : Component
{
    public UIText? currenrCoin;
    public UIText? message;
    public CPanel? panel;

    public void ShowPop() => Open(LocalizationManager.GetString("coins.not_enough", "Not enough coins for that."));

    /// <summary>Opens saying that <paramref name="needed"/> coins are needed, against the balance.</summary>
    public void ShowPop(int needed) =>
        Open(TextKeys.Format("coins.need", "You need {0} coins for that.", needed));

    void Open(string words)
    {
        if (currenrCoin != null) currenrCoin.Text = CoinsStorage.Coins.ToString(CultureInfo.InvariantCulture);
        if (message != null) message.Text = words + "\n" + LocalizationManager.GetString("coins.earn", "Win levels and spin the wheel\nto earn more!");
        if (panel != null) UIServer.Instance?.ShowPopup(panel);
        AudioController.PlaySound("20012", StreamGroup.FX);
        // over the board the banner stays as the game's pages have it
        if (SceneLoader.GetCurrentScene() != Scenes.Game) AdsManager.ShowSmallBanner();
    }

    public void HidePop()
    {
        if (panel != null) UIServer.Instance?.HidePopup(panel);
        AdsManager.HideSmallBanner();
    }
}
