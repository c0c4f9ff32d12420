/*
 * Builds three popups in code, each on the panel and card that Popup.Build returns. The texts left
 * empty here are filled later by the component each method attaches: LevelPopup when it is
 * enabled, LivesShop and ShopCustom when they are asked to show. LivesShopPanel takes the
 * ShopCustom that CoinsPanel returns, so the coins panel has to be built first.
 */
using System.Numerics;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Kit;
using Chipfall.Screens.Pages;

namespace Chipfall.Screens.Map;

/// <summary>The map's popups: the level popup with its play button, the lives shop and the coins panel.</summary>
public static class MapPopups
{
    public const string LevelPopupName = "LevelPopup";
    public const string LivesShopName = "LivesShop";
    public const string CoinsName = "CoinsShop";

    public static CPanel LevelPopupPanel(Transform root)
    {
        // The title is kept because LevelPopup replaces the plain "Level" with the chosen level's
        // number.
        var (panel, card, title) = Popup.Build(root, LevelPopupName, new Vector2(600, 660), "Level");
        // Each tuple is x, lift, size and tilt: the middle star sits at y 190 + 22 = 212 and is
        // 120 wide, against 190 and 96 for its neighbours. Keep them left to right, since
        // LevelPopup lights them from the first.
        var stars = new[] { (-120f, 0f, 96f, 14f), (0f, 22f, 120f, 0f), (120f, 0f, 96f, -14f) }.Select((s, i) =>
        {
            var star = UIKit.Picture(card, "Star" + (i + 1), UIArt.StarEmpty(), new Vector2(s.Item1, 190 + s.Item2), new Vector2(s.Item3));
            star.Transform.LocalRotation = s.Item4;
            return star;
        }).ToArray();
        UIKit.Inset(card, "Goal", new Vector2(0, 20), new Vector2(520, 160));
        var icon = UIKit.Picture(card, "GoalIcon", UIArt.Star(), new Vector2(-190, 20), new Vector2(92));
        // two lines of goal: the longer goals take a second one
        var goal = UIKit.Text(card, "GoalText", "", 32, UIPalette.Cream, new Vector2(52, 44), new Vector2(385, 76), align: TextAlign.Left);
        var limit = UIKit.Text(card, "LimitText", "", 30, UIPalette.Mint, new Vector2(52, -28), new Vector2(385, 44), align: TextAlign.Left);
        var best = UIKit.Text(card, "Best", "", 30, UIPalette.Lilac, new Vector2(0, -105), new Vector2(520, 44), bold: false);
        // Declared ahead of the button because the tap handler captures it, while the component
        // can only be added once the button's object exists; the handler reads the variable at tap
        // time.
        StarLevelButton? start = null;
        var play = UIKit.Button(card, "Play", "Play", ButtonStyle.Orange, new Vector2(0, -220), new Vector2(380, 124), () => start?.OnClick(),
            fontSize: 60, key: "menu.play");
        start = play.GameObject.AddComponent<StarLevelButton>();
        panel.GameObject.AddComponent(new LevelPopup { title = title, goal = goal, limit = limit, best = best, goalIcon = icon, stars = stars });
        return panel;
    }

    public static LivesShop LivesShopPanel(Transform root, ShopCustom coins)
    {
        var (panel, card, _) = Popup.Build(root, LivesShopName, new Vector2(600, 600), "Lives", titleKey: "lives.title");
        var message = UIKit.Text(card, "Message", "", 40, UIPalette.Cream, new Vector2(0, 196), new Vector2(540, 60));
        var hearts = new List<GameObject>();
        for (int i = 0; i < LifeTimer.MaxLifes; i++)
        {
            // With five lives x runs from -204 to 204 in steps of 102; the 2 centres the row for
            // five only.
            var at = new Vector2((i - 2) * 102, 86);
            // The hollow heart lies under the lit one at the same spot and stays out of the list,
            // so it shows when LivesShop switches the lit heart off.
            UIKit.Picture(card, "Slot" + (i + 1), UIArt.HeartEmpty(), at, new Vector2(92));
            hearts.Add(UIKit.Picture(card, "Heart" + (i + 1), UIArt.Heart(), at, new Vector2(92)).GameObject);
        }
        var countdown = UIKit.Inset(card, "Countdown", new Vector2(0, -30), new Vector2(420, 70)).GameObject;
        UIKit.Text(countdown.Transform, "Caption", "Next life in", 32, UIPalette.Lilac, new Vector2(-60, 0), new Vector2(240, 60), bold: false,
            key: "lives.next");
        var timer = UIKit.Title(countdown.Transform, "Time", "", 40, new Vector2(120, 0), new Vector2(140, 60));
        // The handler sits on the card, outside the countdown object it is given, so hiding that
        // object does not disable the handler.
        card.GameObject.AddComponent(new TimeHandler { _timer = countdown, _digitalTimerText = timer });

        // The shop comes before its refill button, which needs SetFullLives as its handler; the
        // button and label are then handed back to it.
        var shop = (LivesShop)panel.GameObject.AddComponent(new LivesShop { lives = hearts, shop = coins, panel = panel, message = message });
        var refill = UIKit.Button(card, "Refill", "", ButtonStyle.Green, new Vector2(0, -170), new Vector2(440, 118), shop.SetFullLives);
        shop.refillButton = refill;
        // A separate label, set left to leave room for the coin; ShowPopLives writes the price or
        // "Lives are full" into it.
        shop.refillLabel = UIKit.Title(refill.Transform, "Label", "", 44, new Vector2(-30, 3), new Vector2(360, 100));
        UIKit.Picture(refill.Transform, "Coin", UIArt.Coin(), new Vector2(170, 2), new Vector2(64));
        return shop;
    }

    public static ShopCustom CoinsPanel(Transform root)
    {
        var (panel, card, _) = Popup.Build(root, CoinsName, new Vector2(580, 520), "Coins", titleKey: "coins.title");
        UIKit.Inset(card, "Balance", new Vector2(0, 130), new Vector2(340, 100));
        UIKit.Picture(card, "Coin", UIArt.Coin(), new Vector2(-110, 130), new Vector2(84));
        var balance = UIKit.Title(card, "Figure", "", 56, new Vector2(40, 132), new Vector2(220, 80));
        // Tall enough for several lines: ShopCustom joins its reason to a two-line hint on earning
        // coins.
        var message = UIKit.Text(card, "Message", "", 32, UIPalette.Cream, new Vector2(0, -20), new Vector2(520, 150), bold: false);
        var shop = (ShopCustom)panel.GameObject.AddComponent(new ShopCustom { currenrCoin = balance, message = message, panel = panel });
        UIKit.Button(card, "Ok", "OK", ButtonStyle.Green, new Vector2(0, -170), new Vector2(300, 110), shop.HidePop, key: "common.ok");
        return shop;
    }
}
