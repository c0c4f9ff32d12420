using System.Globalization;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Pages;
using QOR;
using QOR.SceneManagement;
using QOR.ADS;
using Chipfall.Services.Audio;

namespace Chipfall.Screens.Map;

/// <summary>The small coins panel that opens when the player cannot pay: the balance, what was needed, and where coins come from.</summary>
public sealed class ShopCustom : Component
{
    public const string Earn = "Win levels and spin the wheel\nto earn more!";

    public UIText? currenrCoin;
    public UIText? message;
    public CPanel? panel;

    public void ShowPop() => Open("Not enough coins for that.\n" + Earn);

    /// <summary>Opens saying that <paramref name="needed"/> coins are needed, against the balance.</summary>
    public void ShowPop(int needed) =>
        Open($"You need {needed.ToString(CultureInfo.InvariantCulture)} coins for that.\n" + Earn);

    void Open(string words)
    {
        if (currenrCoin != null) currenrCoin.Text = CoinsStorage.Coins.ToString(CultureInfo.InvariantCulture);
        if (message != null) message.Text = words;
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
