using System.Globalization;
using Chipfall.Content.Scenes;
using Chipfall.Content.Splash;
using Chipfall.Engine;
using Chipfall.Screens.Map;
using Chipfall.Screens.Pages;
using Chipfall.Session;

namespace Chipfall.Tests.Screens;

/// <summary>The game as it starts: the first scene, the main menu, the map, a level, and back again, by taps and the back key.</summary>
public sealed class ScenePathTests
{
    /// <summary>Settings of a player who took today's daily bonus already, so no popup stands over the menu.</summary>
    public static MemorySettingsStore BonusTakenOn(DateTime day)
    {
        var store = new MemorySettingsStore();
        store.SetString("LastJoin", day.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        store.SetInt("TotalDays", 1);
        return store;
    }

    [Fact]
    public void The_game_starts_in_the_first_scene_and_a_player_walks_to_a_level_and_back_to_the_menu()
    {
        using var walk = new GameWalk(BonusTakenOn(GameDriver.Start), GameDriver.Start);
        walk.Start();
        Assert.Equal(InitScene.name, walk.Scene);

        walk.ArriveAt(MainMenuScene.name);
        // one splash opens the game: the start-up's; the menu shows none of its own
        Assert.Null(SplashController.Instance);
        walk.RunUntil(() => walk.World.Find(SplashAnimation.templateName) == null, 600, "the end of the start-up splash");

        walk.Tap(walk.Button("Play"));
        walk.ArriveAt(MapScene.name);
        walk.Tap(LevelButton.all[1].GetComponent<UIButton>()!);
        walk.RunUntil(() => CPanel.uiAnimation == 0, 120, "the pages at rest");
        walk.Tap(walk.Button("Play"));

        walk.ArriveAt(GameScene.name);
        var session = SessionAssistant.main!;
        Assert.Equal((1, true), (session.profile.level, session.isPlaying));

        // back on the playing page leaves the level for the map, then for the menu
        walk.Back();
        walk.ArriveAt(MapScene.name);
        Assert.True(session.IsDestroyed);
        walk.Back();
        walk.ArriveAt(MainMenuScene.name);
        walk.AssertNoErrorsOrWarnings();
    }
}
