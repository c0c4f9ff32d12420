using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Pages;
using QOR.ADS;
using Chipfall.Services.Audio;
using QOR.Localization;
using QOR.Services;

namespace Chipfall.Screens.Map;

/// <summary>
/// The lives shop popup: the lives as hearts, the countdown to the next one, and a refill of all five
/// for coins. With too few coins the coins panel opens instead; after a refill the shop closes itself.
/// </summary>
public sealed class LivesShop : Component
{
    /// <summary>One lit heart per life slot, in order.</summary>
    public List<GameObject> lives = new();

    /// <summary>Price of a full refill, in coins.</summary>
    public int prise = 100;

    /// <summary>Opens when the player cannot pay.</summary>
    public ShopCustom? shop;

    public CPanel? panel;
    public UIButton? refillButton;
    public UIText? refillLabel;
    public UIText? message;

    public void ShowPopLives()
    {
        AudioController.PlaySound("20012", StreamGroup.FX);
        ShowHearts(LifeStorage.Lifes);
        bool full = LifeTimer.IsFull;
        if (refillButton != null) refillButton.Interactable = !full;
        if (refillLabel != null) refillLabel.Text = full
            ? LocalizationManager.GetString("lives.full", "Lives are full")
            : TextKeys.Format("lives.refill", "Refill for {0}", prise);
        if (message != null) message.Text = LifeStorage.Lifes <= 0
            ? LocalizationManager.GetString("lives.out", "Out of lives!")
            : LocalizationManager.GetString("lives.one_by_one", "Lives come back one by one");
        if (panel != null) UIServer.Instance?.ShowPopup(panel);
    }

    /// <summary>The refill button.</summary>
    public void SetFullLives()
    {
        switch (LivesRefill.SetFullLives(prise))
        {
            case LivesRefill.Result.TooFewCoins:
                shop?.ShowPop();
                return;
            case LivesRefill.Result.AlreadyFull:
                return;
        }
        AudioController.PlaySound("coins", StreamGroup.FX);
        ShowHearts(lives.Count);
        if (message != null) message.Text = LocalizationManager.GetString("lives.refilled", "Lives refilled!");
        if (refillButton != null) refillButton.Interactable = false;
        Tween.DelayedCall(this, 1f, HidePop);
    }

    public void HidePop()
    {
        if (panel != null) UIServer.Instance?.HidePopup(panel);
        AdsManager.HideSmallBanner();
    }

    void ShowHearts(int count)
    {
        for (int i = 0; i < lives.Count; i++)
        {
            bool on = i < count;
            if (on && !lives[i].ActiveSelf) MapUI.Bump(lives[i].Transform);
            lives[i].SetActive(on);
        }
    }
}
