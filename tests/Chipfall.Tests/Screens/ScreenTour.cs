using Chipfall.Booster;
using Chipfall.Content.Scenes;
using Chipfall.Content.Splash;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Game;
using Chipfall.Screens.Hud;
using Chipfall.Screens.Map;
using Chipfall.Screens.Menu;
using Chipfall.Screens.Pages;
using Xunit.Sdk;

namespace Chipfall.Tests.Screens;

/// <summary>
/// Every screen and popup of the game, visited by a new player's taps from the first start (the daily bonus and
/// the wheel, the menu, the map with its popups and shops, a level with its pages, its boosters' cards and buy
/// panel); at each stop, once nothing moves, <paramref name="look"/> is told where it is. The end pages are
/// called up by the page manager, as the session does at the end of a level.
/// </summary>
sealed class ScreenTour(GameDriver w, Action<string> look)
{
    public void Walk()
    {
        w.StartGame();
        w.ArriveAt(MainMenuScene.name, 1200);
        w.RunUntil(() => w.World.Find(SplashAnimation.templateName) == null, 600, "the end of the start-up splash");
        Menu();
        w.Tap(w.Button("Play"));
        w.ArriveAt(MapScene.name);
        Map();
        w.Tap(LevelButton.all[1].GetComponent<UIButton>()!);
        Stop("the level popup");
        w.Tap(w.Button("Play"));
        w.ArriveAt(GameScene.name);
        w.RunUntilQuiet();
        Game();
    }

    void Menu()
    {
        w.RunUntil(() => Shown(MenuPopups.DailyName), 600, "the daily bonus");
        Stop("the daily bonus");
        w.Tap(w.Button("Take"));
        // the strip says goodbye for a moment before it closes
        w.Step(3);
        look("the daily bonus, taken");
        w.RunUntil(() => Shown(MenuPopups.WheelName), 600, "the wheel");
        Stop("the wheel");
        w.Tap(w.Button("Spin"));
        w.RunUntil(() => Shown(MenuPopups.PrizeName), 600, "the wheel's prize");
        Stop("the wheel's prize");
        w.Tap(w.Button("Collect"));
        w.RunUntil(() => Pages.TopPopup == null && CPanel.uiAnimation == 0, 600, "the menu without popups");
        Stop("the main menu");
        w.Tap(w.Button("WheelButton"));
        Stop("the wheel, spun today");
        Back();
        w.Tap(w.Button("DailyButton"));
        Stop("the daily bonus, taken today");
        Back();
    }

    void Map()
    {
        Stop("the map");
        w.Tap(w.Button("Lives"));
        Stop("the lives shop, full");
        Back();
        LifeStorage.Lifes = 2;
        CoinsStorage.Coins = 40;
        w.Tap(w.Button("Lives"));
        Stop("the lives shop");
        w.Tap(w.Button("Refill"));
        Stop("the coins shop");
        Back();
        Back();
        LifeStorage.Lifes = 5;
        CoinsStorage.Coins = 1500;
    }

    void Game()
    {
        Stop("a level");
        w.Tap(w.Button("PauseButton"));
        Stop("the pause page");
        w.Tap(w.Button("Resume"));
        w.Settle();
        foreach (var (booster, _) in BoosterBar.DefaultButtons)
        {
            var name = BoosterNames.Of(booster).Eng;
            if (!Has(booster.ToString())) continue;
            // the mouse resting on the button tells what it is
            w.World.Input.SetPointer(w.Button(booster.ToString()).GetComponent<UIRect>()!.ScreenPosition, false);
            w.Step(40);
            look(name + "'s tip");
            // the first press uses the one a new player has
            w.Tap(w.Button(booster.ToString()));
            w.RunUntil(() => w.Session!.CanIWait(), 600, "the board at rest");
            Stop(name + ", in use");
            BoosterEvents.BoosterComplete(booster);
            w.RunUntilQuiet();
            // the wheel may have given more of it
            CoinsStorage.ChangeBoosterAmount(booster, -CoinsStorage.GetBoosterBalance(booster));
            w.Tap(w.Button(booster.ToString()));
            Stop(name + "'s buy panel");
            Back();
            w.Settle();
        }
        CoinsStorage.Coins = 100;
        w.Tap(w.Button(Boosters.Cut.ToString()));
        w.Settle();
        w.Tap(w.Button("Buy"));
        Stop("the coins shop over a buy panel");
        Back();
        Back();

        // as the end-of-level bonus shows it
        var caption = w.World.FindObjectOfType<BonusCaption>()!;
        caption.Show();
        look("the bonus caption");
        caption.text!.Text = BonusCaption.Words(Chipfall.Board.Limitation.Time);
        look("the bonus caption of a level on time");
        caption.Hide();

        var session = w.Session!;
        session.score = 1234;
        foreach (var page in new[] { GamePages.YouWin, GamePages.LastWin, GamePages.NoMoreMoves, GamePages.NoMoreTime })
        {
            Pages.ShowPage(page);
            Stop("the page " + page);
        }
        Pages.ShowPage(GamePages.NoMoreMoves);
        w.Settle();
        if (Pages.FacebookPost is { ActiveSelf: true } share)
        {
            w.Tap(share.GetComponent<UIButton>()!);
            Stop("the page " + GamePages.NoMoreMoves + ", shared");
        }
    }

    static UIServer Pages => UIServer.Instance ?? throw new XunitException("no page manager in the scene");

    static bool Shown(string panel) => Pages.Panels.TryGetValue(panel, out var p) && p.IsShown && Pages.TopPopup == p;

    bool Has(string button) => w.World.FindObjectsOfType<UIButton>().Any(b => b.GameObject.Name == button && b.GameObject.ActiveInHierarchy);

    void Back()
    {
        w.Back();
        w.Settle();
    }

    void Stop(string where)
    {
        w.Settle();
        look(where);
    }
}
