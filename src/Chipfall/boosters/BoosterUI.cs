using System.Numerics;
using Chipfall.Board;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Kit;
using Chipfall.Screens.Map;
using Chipfall.Screens.Pages;
using QOR.Localization;

namespace Chipfall.Booster;

/// <summary>
/// The boosters of the game scene: the bar of booster buttons in a strip below the board, the hint
/// cards of the boosters that wait for the player's hand, the buy panel with its coins panel, and the
/// two boosters that act at once.
/// </summary>
public static class BoosterUI
{
    public const string BarName = "BoosterBar";
    public const string PanelsName = "BoosterPanels";
    public const string BuyPanelName = "BoosterShop";
    public const string ActionsName = "BoosterActions";

    static readonly Vector2 BuyCardSize = new(600, 620);

    /// <summary>Room left around a hint card in the strip.</summary>
    const float Inset = 6;

    /// <summary>What each booster does, for its offer and its tip.</summary>
    public static string Description(Boosters booster) => booster switch
    {
        Boosters.Cut => LocalizationManager.GetString("booster.cut_about", "Knock any chip off the board"),
        Boosters.FreeBomb => LocalizationManager.GetString("booster.freebomb_about", "Six bombs drop onto the board"),
        Boosters.FreeSwitch => LocalizationManager.GetString("booster.freeswitch_about", "Swap two chips without a match,\nand the move is free"),
        Boosters.Shake => LocalizationManager.GetString("booster.shake_about", "Shuffle the whole board"),
        _ => LocalizationManager.GetString("booster.magicfinger_about", "Turn a chip into a bomb"),
    };

    /// <summary>
    /// Builds the boosters into <paramref name="bottomBar"/>, a strip of a UI canvas (the bar and the
    /// hint cards fill it). The popups go beside the scene's other popups, on the page manager's canvas,
    /// so build the pages first (popups open through the page manager); without one yet they go on the
    /// strip's outermost canvas. Returns the bar.
    /// </summary>
    public static BoosterList Build(World world, Transform bottomBar)
    {
        var screen = UIServer.Instance?.Transform ?? ScreenRoot(bottomBar);
        float height = bottomBar.GameObject.GetComponent<UIRect>()?.Size.Y ?? 94;
        // the buttons may stand a little taller than a low strip, resting on its bottom
        float diameter = Math.Clamp(height * 1.2f, 72, 124);
        float lift = MathF.Max(0, (diameter - height) / 2 + 6);

        var bar = UIKit.Stretch(bottomBar, BarName);
        var buttons = BoosterBar.DefaultButtons.Select(b => Button(bar.Transform, b.Booster, b.limitationMask, diameter, lift)).ToList();
        var list = bar.AddComponent<BoosterList>();

        // a hint card hides the whole bar, buttons that stand above the strip too
        float cardTop = MathF.Max(height - Inset, height / 2 + lift + diameter / 2 + Inset);
        var panels = UIKit.Stretch(bottomBar, PanelsName);
        panels.AddComponent(new BoostersController
        {
            _boostersPanels =
            [
                Hint<BoosterCut>(panels.Transform, height, cardTop, Boosters.Cut, "Tap a chip to knock it off", "booster.cut_hint"),
                Hint<BoosterFinger>(panels.Transform, height, cardTop, Boosters.MagicFinger, "Tap a chip to make it a bomb", "booster.magicfinger_hint"),
                Hint<BoosterSwitch>(panels.Transform, height, cardTop, Boosters.FreeSwitch, "Swap any two chips for free", "booster.freeswitch_hint"),
            ],
        });
        BuyPanel(screen, panels, MapPopups.CoinsPanel(screen));
        Tip(bottomBar, buttons, height / 2 + lift + diameter / 2 + 14);

        var actions = new GameObject(world, ActionsName);
        actions.AddComponent<BoosterFreeBombs>();
        actions.AddComponent<BoosterShake>();
        return list;
    }

    /// <summary>The outermost canvas above the strip, where popups cover the whole view.</summary>
    static Transform ScreenRoot(Transform strip)
    {
        Transform? root = null;
        for (var t = strip; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UICanvas>() != null) root = t;
        if (root == null) Log.Warning($"boosters: '{strip.GameObject.Name}' is on no canvas; their popups open inside it");
        return root ?? strip;
    }

    static BoosterButton Button(Transform bar, Boosters booster, Limitation[] mask, float diameter, float lift)
    {
        // the booster button adds its own press handler
        var button = UIKit.IconButton(bar, booster.ToString(), BoosterIcon.Of(booster), ButtonStyle.Purple, new Vector2(0, lift), diameter, () => { },
            iconShare: 0.64f);
        var badge = Pill(button.Transform, "Stock", ButtonStyle.Orange, new Vector2(diameter * 0.3f, -diameter * 0.3f), new Vector2(52, 44));
        var stock = UIKit.Title(badge, "Count", "", 28, new Vector2(0, 2), new Vector2(52, 44));
        return (BoosterButton)button.GameObject.AddComponent(new BoosterButton
        {
            boosterItemId = booster.ToString(),
            limitationMask = mask,
            _booster = booster,
            _boosterText = stock,
        });
    }

    static readonly Vector2 TipSize = new(470, 136);

    /// <summary>
    /// The bubble of the boosters' names, its bottom <paramref name="bottom"/> above the strip's, over the board;
    /// it neither takes presses nor hides the buttons' own.
    /// </summary>
    static void Tip(Transform strip, List<BoosterButton> buttons, float bottom)
    {
        var bubble = UIKit.Element(strip, "BoosterTip", new Vector2(0, bottom + TipSize.Y / 2), TipSize, UIKit.Bottom);
        var back = bubble.AddComponent<UIImage>();
        back.Color = UIPalette.CardBottom.WithAlpha(0.96f);
        back.GradientBottom = UIPalette.Plum.WithAlpha(0.96f);
        back.CornerRadius = 28;
        back.OutlineColor = UIPalette.CardRim;
        back.OutlineWidth = 3;
        back.RaycastTarget = false;
        var title = UIKit.Title(bubble.Transform, "Name", "", 36, new Vector2(0, 36), new Vector2(TipSize.X - 40, 46));
        title.Color = UIPalette.Gold;
        var description = UIKit.Text(bubble.Transform, "Description", "", 26, UIPalette.Cream, new Vector2(0, -22), new Vector2(TipSize.X - 40, 64),
            bold: false);
        bubble.SetActive(false);
        strip.GameObject.AddComponent(new BoosterTip { bubble = bubble, title = title, description = description, buttons = buttons });
    }

    /// <summary>
    /// A booster's action panel: a card over the bar, its top <paramref name="top"/> above the bottom of
    /// the strip (<paramref name="strip"/> high), that tells the player what to do, with the action on it.
    /// The card takes presses, so no other booster starts while this one waits.
    /// </summary>
    static BoostersController.BoosterType Hint<T>(Transform panels, float strip, float top, Boosters booster, string text,
        string key)
        where T : Component, new()
    {
        var card = UIKit.Card(panels, booster + "Panel", Vector2.Zero, Vector2.Zero);
        var rect = card.GetComponent<UIRect>()!;
        rect.FillParent(Inset);
        rect.OffsetMax = new Vector2(-Inset, top - strip);
        card.SetActive(false);
        float height = top - Inset;
        float iconSize = MathF.Min(112, height * 0.9f);
        var icon = UIKit.Picture(card.Transform, "Icon", BoosterIcon.Of(booster), new Vector2(24 + iconSize / 2, 0), new Vector2(iconSize), new Vector2(0, 0.5f));
        icon.GameObject.AddComponent(new Bob { height = iconSize * 0.05f, period = 1.6f, sway = 8 });
        var label = UIKit.Title(card.Transform, "Hint", text, MathF.Min(36, height * 0.34f), new Vector2(iconSize / 2 + 12, 2), Vector2.Zero, key: key);
        label.UIRect.SetAnchors(new Vector2(0, 0), new Vector2(1, 1));
        label.UIRect.SizeDelta = new Vector2(-iconSize - 48, -12);
        // added while the card is hidden, so the action starts only when the card is shown
        card.AddComponent<T>();
        return new BoostersController.BoosterType { boosters = booster, panel = card };
    }

    static void BuyPanel(Transform screen, GameObject holder, ShopCustom coins)
    {
        var (panel, card, title) = Popup.Build(screen, BuyPanelName, BuyCardSize, "");
        var well = UIKit.Inset(card, "Well", new Vector2(0, 150), new Vector2(220, 220));
        well.CornerRadius = 110;
        var picture = UIKit.Picture(card, "Picture", BoosterIcon.Of(Boosters.Cut), new Vector2(0, 150), new Vector2(180));
        var pack = Pill(card, "Pack", ButtonStyle.Orange, new Vector2(110, 70), new Vector2(104, 64));
        UIKit.Title(pack, "Times", "×", 34, new Vector2(-22, 2), new Vector2(40, 60));
        var count = UIKit.Title(pack, "Count", "", 40, new Vector2(14, 2), new Vector2(60, 60));
        var description = UIKit.Text(card, "Description", "", 34, UIPalette.Cream, new Vector2(0, -20), new Vector2(540, 100), bold: false);

        var balance = UIKit.Inset(card, "Balance", new Vector2(0, -110), new Vector2(330, 66)).Transform;
        UIKit.Text(balance, "Caption", "You have", 30, UIPalette.Lilac, new Vector2(-70, 0), new Vector2(160, 60), bold: false,
            key: "buy.balance");
        UIKit.Picture(balance, "Coin", UIArt.Coin(), new Vector2(36, 2), new Vector2(52));
        var coinsText = UIKit.Title(balance, "Figure", "", 36, new Vector2(106, 2), new Vector2(110, 60));

        // replaced by the offer's purchase each time the panel opens
        var buy = UIKit.Button(card, "Buy", "", ButtonStyle.Green, new Vector2(0, -215), new Vector2(400, 116), () => { });
        UIKit.Title(buy.Transform, "Label", "Buy for", 44, new Vector2(-62, 3), new Vector2(190, 90), key: "buy.button");
        var price = UIKit.Title(buy.Transform, "Price", "", 44, new Vector2(78, 3), new Vector2(100, 90));
        UIKit.Picture(buy.Transform, "Coin", UIArt.Coin(), new Vector2(152, 2), new Vector2(60));

        holder.AddComponent(new BoosterBuyPanel
        {
            _shopSettings = BoosterShop.DefaultOffers.Select(o => new PanelShop
            {
                booster = o.booster,
                rus = o.rus,
                eng = o.eng,
                description = Description(o.booster),
                sprite = BoosterIcon.Of(o.booster),
                count = o.count,
                price = o.price,
            }).ToList(),
            _currentCoinText = coinsText,
            _nameText = title,
            _desciptionText = description,
            _countText = count,
            _priceText = price,
            _spriteBooster = picture,
            _buyButton = buy,
            ShopMain = coins,
            panel = panel,
        });
    }

    /// <summary>A small candy pill of <paramref name="size"/> (its picture reaches beyond for the shadow); returns it for its text.</summary>
    static Transform Pill(Transform parent, string name, ButtonStyle style, Vector2 position, Vector2 size) =>
        UIKit.Picture(parent, name, UIArt.Button(style, size.X, size.Y), position, size + new Vector2(2 * UIArt.ButtonMargin * size.Y)).Transform;
}
