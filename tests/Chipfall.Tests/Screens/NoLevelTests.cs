using Chipfall.Board;
using Chipfall.Content.Scenes;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Map;
using Chipfall.Session;

namespace Chipfall.Tests.Screens;

/// <summary>Before a level is chosen there is none: nothing plays a made-up board, and what would play one says why.</summary>
public sealed class NoLevelTests
{
    [Fact]
    public void Without_a_chosen_level_the_game_scene_builds_no_board_and_the_play_button_stays_put()
    {
        using var w = new GameDriver();
        w.StartUp();
        Assert.Null(Storage.profile);
        Assert.Null(LevelProfile.main);

        Assert.Null(GameScene.Build(w.World));
        Assert.Null(SessionAssistant.In(w.World));
        Assert.Contains(w.Errors, e => e.Contains("no level to play"));

        new GameObject(w.World, "Play").AddComponent<StarLevelButton>().OnClick();
        w.Step(60);
        Assert.False(QOR.SceneManagement.SceneLoaderBase.IsLoadingLevel());
        Assert.Contains(w.Warnings, e => e.Contains("no level is chosen"));
    }
}
