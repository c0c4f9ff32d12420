/*
 * Shows the player what the wheel of fortune stopped on. FortunaManager calls ShowPopUp once the
 * wheel's own popup has closed; the prize and its amount come from the FortunaWheel passed in.
 * Picture and PrizeName turn a Prise into its image and words, and MenuPopups uses Picture for the
 * disc too, so both show the same image.
 */
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Kit;
using Chipfall.Screens.Map;
using Chipfall.Screens.Pages;
using Chipfall.Services.Audio;
using QOR.Localization;

namespace Chipfall.Screens.Menu;

/// <summary>The prize popup of the wheel: the prize's picture and amount, paid as it opens.</summary>
public sealed class FortunaPopUp : Component
{
    public CPanel? PopUp;
    public UIText? count;
    public UIText? caption;
    public UIImage? priseimg;
    public MapUI? mapUI;

    /// <summary>
    /// GetPrisePlayerWin runs whichever widgets are set, and SetCoinsText follows it so that the
    /// coin display is refreshed after the win.
    /// </summary>
    public void ShowPopUp(FortunaWheel wheel)
    {
        var prise = wheel.CurrentPrise;
        int amount = wheel.GetPrisePlayerWin();
        if (priseimg != null) priseimg.Sprite = Picture(prise);
        if (count != null) count.Text = "+" + amount;
        if (caption != null) caption.Text = PrizeName(prise);
        mapUI?.SetCoinsText();
        AudioController.PlaySound("20012", StreamGroup.FX);
        if (PopUp != null) UIServer.Instance?.ShowPopup(PopUp);
    }

    public void HidePop()
    {
        if (PopUp != null) UIServer.Instance?.HidePopup(PopUp);
    }

    /// <summary>
    /// A prize that is neither a life nor coins is cast by number, so its Prise value must equal
    /// that of its Boosters member.
    /// </summary>
    public static Sprite Picture(Prise prise) => prise switch
    {
        Prise.Lives => UIArt.Heart(),
        Prise.Coin or Prise.BigCoin or Prise.MaxCoin => UIArt.Coin(),
        _ => BoosterIcon.Of((Boosters)(int)prise),
    };

    public static string PrizeName(Prise prise) => prise switch
    {
        Prise.Lives => LocalizationManager.GetString("prize.life", "an extra life"),
        Prise.Coin or Prise.BigCoin or Prise.MaxCoin => LocalizationManager.GetString("prize.coins", "coins"),
        _ => BoosterNames.Name((Boosters)(int)prise) is { Length: > 0 } name ? name : prise.ToString(),
    };
}
