using System.Numerics;
using Chipfall.Board;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Screens.Kit;
using Chipfall.Screens.Map;
using Chipfall.Screens.Pages;

namespace Chipfall.Content.Scenes;

/// <summary>
/// The level map scene: the evening sky, the scrolling strip of levels, the coins and lives along the
/// top with a back button, and the popups (level, lives shop, coins). Back leaves for the main menu.
/// </summary>
public static class MapScene
{
    public const string name = "Map";

    /// <summary>The map of the shipped levels; a level file that does not load is left off (its loader logged why).</summary>
    public static void Build(World world) => Build(world, ShippedLevels());

    /// <summary>The map of <paramref name="levels"/>, in their order; each profile's level number names its button.</summary>
    public static UIServer Build(World world, IReadOnlyList<LevelProfile> levels)
    {
        var canvas = Backdrop.Screen(world, "Map UI");

        var list = UIKit.Stretch(canvas.Transform, "LevelList");
        PanelClips.Attach(list, PanelClips.Motion.Fade);
        var (_, lockers, marker) = LevelMapView.Build(list.Transform, levels);
        var leaving = UIKit.Stretch(canvas.Transform, "Menu");
        leaving.AddComponent<CPanel>();
        leaving.SetActive(false);

        var coins = MapPopups.CoinsPanel(canvas.Transform);
        var shop = MapPopups.LivesShopPanel(canvas.Transform, coins);
        var popup = MapPopups.LevelPopupPanel(canvas.Transform);

        StatusBar.Build(canvas.Transform, leftRoom: 110, onLives: shop.ShowPopLives, backdrop: true);
        UIKit.IconButton(canvas.Transform, "Back", UIArt.Back(), ButtonStyle.Purple, new Vector2(66, -66), 88,
            () => UIServer.Instance?.Back(), new Vector2(0, 1), iconShare: 0.5f);
        var secret = UIKit.Element(canvas.Transform, "Secret", new Vector2(0, -66), new Vector2(180, 110), UIKit.Top);
        secret.AddComponent<UIImage>().Color = Color.Clear;
        var unlock = (EnableAllLevels)secret.AddComponent(new EnableAllLevels { levels = lockers.ToArray() });
        var tap = secret.AddComponent<UIButton>();
        tap.PressedScale = 1;
        tap.OnClick.AddListener(unlock.Increment);

        canvas.AddComponent(new MapHandler { popup = popup, _flash = marker.GameObject, livesShop = shop });
        return (UIServer)canvas.AddComponent(new UIServer
        {
            pages = [new("LevelList", ["LevelList"]), new("MainMenu", ["Menu"])],
            defaultPage = "LevelList",
            entryPage = "MainMenu",
            MenuBG = QOR.SceneManagement.Scenes.MainMenu,
        });
    }

    static List<LevelProfile> ShippedLevels()
    {
        var levels = new List<LevelProfile>();
        foreach (int number in LevelLoader.ListLevels())
        {
            var loaded = LevelLoader.LoadLevel(number);
            if (loaded.Ok) levels.Add(loaded.Profile!);
            else Log.Warning($"map: level {number} is left off the map ({loaded.Error})");
        }
        return levels;
    }
}
