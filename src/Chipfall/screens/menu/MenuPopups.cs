/*
 * Builds the menu's popups in code and wires each to the component that runs it. DailyBonusPopup
 * and WheelPopup put their controllers on the host object and hand them the widgets to update;
 * WheelPopup also builds the prize popup and links it to its manager. Texts created empty here are
 * filled later by those components, from their Start or when they show something. A controller is
 * added before its button, because the button needs the controller's method as its click handler.
 */
using System.Globalization;
using System.Numerics;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Kit;
using Chipfall.Screens.Map;
using QOR.Services;

namespace Chipfall.Screens.Menu;

/// <summary>The main menu's popups: the daily bonus strip, the wheel of fortune and its prize.</summary>
public static class MenuPopups
{
    public const string DailyName = "DailyBonus";
    public const string WheelName = "Wheel";
    public const string PrizeName = "Prize";

    static readonly Vector2 TileSize = new(128, 156);

    /// <summary>The strip; the controller goes on <paramref name="host"/>, which is active when the scene starts.</summary>
    public static EveryDayBonusController DailyBonusPopup(Transform root, GameObject host, MapUI coins)
    {
        var (panel, card, _) = Popup.Build(root, DailyName, new Vector2(640, 720), "Daily bonus", titleKey: "daily.title");
        var message = UIKit.Text(card, "Message", "", 32, UIPalette.Cream, new Vector2(0, 262), new Vector2(580, 50));
        // The tiles print the default amounts. The controller's own _bonuses list stays empty
        // here, so its Bonuses property falls back to this same list and Obtain pays what the tile
        // says.
        var bonuses = DailyBonus.DefaultBonuses;
        var days = new List<Day>();
        for (int i = 0; i < bonuses.Count; i++)
        {
            // Days 0 to 3 fill the upper row and the rest go below, centred as a row of three. An
            // eighth day would get column 3 and stand at x = 280, past the card's edge, so a
            // longer list needs a new layout.
            int row = i < 4 ? 0 : 1, column = i < 4 ? i : i - 4, inRow = row == 0 ? 4 : 3;
            // Each row is centred on x = 0 with steps of 128 + 12 = 140. The upper row stands at
            // -210, -70, 70 and 210, the lower one at -140, 0 and 140; the heights are 140 and 140
            // - 172 = -32.
            var at = new Vector2((column - (inRow - 1) / 2f) * (TileSize.X + 12), 140 - row * (TileSize.Y + 16));
            days.Add(AddDay(card, i, bonuses[i], at));
        }
        var controller = (EveryDayBonusController)host.AddComponent(new EveryDayBonusController { Days = days, panel = panel, coins = coins, message = message });
        var take = UIKit.Button(card, "Take", "", ButtonStyle.Green, new Vector2(0, -250), new Vector2(420, 118), controller.Obtain);
        controller._obtainButton = take;
        // The label sits 26 left of centre to leave room for the coin. ShowDays sets the same
        // offset and size while a day is offered and centres the label otherwise, so change both
        // places together.
        controller.obtainLabel = UIKit.Title(take.Transform, "Label", "", 44, new Vector2(-26, 3), new Vector2(300, 100));
        controller.obtainCoin = UIKit.Picture(take.Transform, "Coin", UIArt.Coin(), new Vector2(160, 2), new Vector2(62)).GameObject;
        return controller;
    }

    /// <summary>
    /// The index counts from 0 while the name shown counts from 1. Only the highlight and the tick
    /// are handed to the Day component, which switches them as the strip changes; the well, name,
    /// coin and amount stay as built.
    /// </summary>
    static Day AddDay(Transform card, int index, int coins, Vector2 at)
    {
        var tile = UIKit.Element(card, "Day" + (index + 1), at, TileSize);
        UIKit.Inset(tile.Transform, "Well", Vector2.Zero, TileSize);
        var active = UIKit.Element(tile.Transform, "Active", Vector2.Zero, TileSize).AddComponent<UIImage>();
        active.Color = UIPalette.Pink.WithAlpha(0.35f);
        active.CornerRadius = 28;
        active.OutlineColor = UIPalette.Gold;
        active.OutlineWidth = 4;
        active.RaycastTarget = false;
        UIKit.Text(tile.Transform, "Name", TextKeys.Format("daily.day", "Day {0}", index + 1), 26, UIPalette.Lilac, new Vector2(0, 52), new Vector2(TileSize.X, 36));
        UIKit.Picture(tile.Transform, "Coin", UIArt.Coin(), new Vector2(0, 4), new Vector2(64));
        UIKit.Title(tile.Transform, "Amount", coins.ToString(CultureInfo.InvariantCulture), 34, new Vector2(0, -48), new Vector2(TileSize.X, 44));
        // the tick sits on the coin, clear of the day's name and amount
        var ok = UIKit.Element(tile.Transform, "Ok", new Vector2(36, 0), new Vector2(40));
        var badge = ok.AddComponent<UIImage>();
        badge.Sprite = UIArt.Button(ButtonStyle.Green, 40, 40);
        badge.RaycastTarget = false;
        UIKit.Picture(ok.Transform, "Tick", UIArt.Tick(), Vector2.Zero, new Vector2(26));
        return (Day)tile.AddComponent(new Day { activeBG = active.GameObject, aciveOk = ok });
    }

    /// <summary>The wheel and its prize popup; the manager goes on <paramref name="host"/>.</summary>
    public static FortunaManager WheelPopup(Transform root, GameObject host, MapUI coins)
    {
        var (panel, card, _) = Popup.Build(root, WheelName, new Vector2(640, 860), "Lucky wheel", titleKey: "wheel.title");
        var manager = (FortunaManager)host.AddComponent(new FortunaManager { koleso = panel });
        // The manager creates its wheel along with itself, so the sectors can be read here before
        // its Start has run.
        var wheel = manager.wheel;
        var sectors = Enumerable.Range(0, wheel.Sectors.Count).Select(wheel.SectorAngles).ToArray();
        var disc = UIKit.Picture(card, "Disc", UIArt.Wheel(sectors), new Vector2(0, 70), new Vector2(UIArt.WheelSize));
        // Each label goes on the middle angle of its sector, so a sector from 0 to 45 degrees has
        // its label at 22.5. Labels are children of the disc and turn with it when the manager
        // rotates it.
        for (int i = 0; i < sectors.Length; i++) AddSectorLabel(disc.Transform, wheel.Sectors[i].typePrise, (sectors[i].From + sectors[i].To) / 2);
        // The pointer belongs to the card and not to the disc, so it stays still during a spin.
        // Its height repeats the disc's centre of 70 plus half the wheel's size, so it must move
        // along with the disc.
        UIKit.Picture(card, "Pointer", UIArt.WheelPointer(), new Vector2(0, 70 + UIArt.WheelSize / 2 - 14), new Vector2(70, 92));
        var spin = UIKit.Button(card, "Spin", "", ButtonStyle.Orange, new Vector2(0, -300), new Vector2(380, 124), manager.Go);
        manager.rotateDisc = disc.Transform;
        manager.spinButton = spin;
        manager.spinLabel = UIKit.Title(spin.Transform, "Label", "", 54, new Vector2(0, 3), new Vector2(360, 110));
        manager.prize = PrizePopup(root, coins);
        return manager;
    }

    /// <summary>A sector's prize, standing on the disc and facing outwards, turning with it.</summary>
    static void AddSectorLabel(Transform disc, Prise prise, float degrees)
    {
        // Degrees become radians for the position on a circle of radius 160, while the rotation
        // stays in degrees. At 90 degrees the label stands at (0, 160) with no rotation; at 0
        // degrees it stands at (160, 0) turned by -90, so its top points away from the centre.
        float a = degrees * MathF.PI / 180f;
        var holder = UIKit.Element(disc, "Sector" + prise, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 160, new Vector2(100, 130));
        holder.Transform.LocalRotation = degrees - 90;
        UIKit.Picture(holder.Transform, "Icon", FortunaPopUp.Picture(prise), new Vector2(0, 20), new Vector2(62));
        // These amounts are fixed texts, not read from the wheel, so a change to what a prize pays
        // has to be repeated here.
        string amount = prise switch { Prise.Lives => "+1", Prise.Coin => "10", Prise.BigCoin => "25", Prise.MaxCoin => "50", _ => "×5" };
        var label = UIKit.Title(holder.Transform, "Amount", amount, 30, new Vector2(0, -30), new Vector2(100, 40));
        label.OutlineWidth = 3;
    }

    /// <summary>
    /// The component can live on the panel itself, because it has no Start or Update of its own and
    /// acts only when ShowPopUp or HidePop is called. The coin picture lasts until ShowPopUp sets
    /// the image of the prize won.
    /// </summary>
    static FortunaPopUp PrizePopup(Transform root, MapUI coins)
    {
        var (panel, card, _) = Popup.Build(root, PrizeName, new Vector2(540, 520), "You won!", titleKey: "prize.title");
        var glow = UIKit.Picture(card, "Glow", UIArt.Glow(), new Vector2(0, 80), new Vector2(280));
        glow.Color = UIPalette.Gold.WithAlpha(0.7f);
        var image = UIKit.Picture(card, "Picture", UIArt.Coin(), new Vector2(0, 80), new Vector2(150));
        var count = UIKit.Title(card, "Count", "", 64, new Vector2(0, -40), new Vector2(400, 80));
        var caption = UIKit.Text(card, "Caption", "", 32, UIPalette.Lilac, new Vector2(0, -95), new Vector2(480, 44), bold: false);
        var popup = (FortunaPopUp)panel.GameObject.AddComponent(new FortunaPopUp { PopUp = panel, count = count, caption = caption, priseimg = image, mapUI = coins });
        UIKit.Button(card, "Collect", "Collect", ButtonStyle.Green, new Vector2(0, -190), new Vector2(340, 112), popup.HidePop, key: "prize.collect");
        return popup;
    }
}
