using System.Globalization;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Map;
using Chipfall.Screens.Pages;

namespace Chipfall.Booster;

/// <summary>
/// The buy panel: a booster pressed without stock offers a pack of it for coins. Buying adds the pack
/// and closes the panel (the player presses the booster again to use it); without enough coins the
/// coins panel opens over it. It listens from an object that stays up while its popup is hidden.
/// </summary>
public sealed class BoosterBuyPanel : Component
{
    /// <summary>One offer per booster; the shop's own offers when none are given.</summary>
    public List<PanelShop> _shopSettings = [];

    public UIText? _currentCoinText;
    public UIText? _nameText;
    public UIText? _desciptionText;
    public UIText? _countText;
    public UIText? _priceText;
    public UIImage? _spriteBooster;
    public UIButton? _buyButton;

    /// <summary>The coins panel.</summary>
    public ShopCustom? ShopMain;

    /// <summary>The popup the offer is shown on.</summary>
    public CPanel? panel;

    protected override void OnEnable() => BoosterEvents.onBoosterNotAvaliable += BoosterPanelOpen;

    protected override void OnDisable() => BoosterEvents.onBoosterNotAvaliable -= BoosterPanelOpen;

    public void BoosterPanelOpen(Boosters booster)
    {
        var offer = BoosterShop.OfferFor(booster, _shopSettings.Count > 0 ? _shopSettings : null);
        if (offer == null) return;
        Show(_currentCoinText, CoinsStorage.Coins);
        if (_nameText != null) _nameText.Text = offer.Name;
        if (_desciptionText != null) _desciptionText.Text = offer.description;
        if (_spriteBooster != null)
        {
            _spriteBooster.Sprite = offer.sprite;
            _spriteBooster.PreserveAspect = true;
        }
        Show(_priceText, offer.price);
        Show(_countText, offer.count);
        if (_buyButton != null)
        {
            _buyButton.OnClick.RemoveAllListeners();
            _buyButton.OnClick.AddListener(() => BuyButton(offer.booster, offer.count, offer.price));
        }
        if (panel != null) UIServer.Instance?.ShowPopup(panel);
    }

    public void BuyButton(Boosters booster, int count, int price)
    {
        switch (BoosterShop.BuyButton(booster, count, price))
        {
            case BoosterShop.Result.TooFewCoins:
                ShopMain?.ShowPop(BoosterShop.CoinsNeeded(price));
                return;
            case BoosterShop.Result.Bought:
                CloseButton();
                return;
        }
    }

    public void CloseButton()
    {
        if (panel != null) UIServer.Instance?.HidePopup(panel);
    }

    static void Show(UIText? text, int value)
    {
        if (text != null) text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
