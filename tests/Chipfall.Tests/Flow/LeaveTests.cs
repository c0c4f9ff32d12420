using Chipfall.Board;
using Chipfall.Progress;
using Chipfall.Screens.Game;
using Chipfall.Screens.Hud;
using Chipfall.Session;
using QOR.SceneManagement;
using static Chipfall.Tests.Flow.FlowLevels;

namespace Chipfall.Tests.Flow;

/// <summary>
/// Leaving a level keeps what the level decided: a loss stands from the moment the rules decide it (the limit spent
/// and the board quiet for a second), however quickly the player leaves after; a goal reached is paid as a win even
/// when the player leaves during its bonus. Leaving before anything is decided costs nothing.
/// </summary>
public sealed class LeaveTests
{
    public enum Moment { MoveMade, LossDecided, BoardFlyingAway, LosePage }

    public enum Way { BackKey, QuitCommand, MapButton }

    [Theory]
    [InlineData(Moment.MoveMade, Way.BackKey, false)]
    [InlineData(Moment.MoveMade, Way.QuitCommand, false)]
    [InlineData(Moment.LossDecided, Way.BackKey, true)]
    [InlineData(Moment.LossDecided, Way.QuitCommand, true)]
    [InlineData(Moment.BoardFlyingAway, Way.BackKey, true)]
    [InlineData(Moment.BoardFlyingAway, Way.QuitCommand, true)]
    [InlineData(Moment.LosePage, Way.MapButton, true)]
    public void Leaving_after_the_last_move_missed_costs_the_life_once_the_loss_is_decided(Moment moment, Way way, bool lifeLost)
    {
        var played = LastMove();
        played.firstStarScore = 10; // the one move makes 9
        using var f = new FlowFixture(played);
        f.B.RunUntilQuiet();
        int lives = LifeStorage.Lifes;
        f.PlayLastMove();

        switch (moment)
        {
            case Moment.MoveMade:
                // the last move is spent, but the board has not been quiet for the second that decides the loss
                Assert.Equal((0, SessionAssistant.Outcome.Playing), (f.Session.movesCount, f.Session.outcome));
                break;
            case Moment.LossDecided:
                f.B.RunUntil(() => f.Decided, 180, "the loss");
                // the rules: moves spent and the board quiet for a second; the lose page is still to come
                Assert.False(f.Session.endPanel!.ActiveInHierarchy);
                break;
            case Moment.BoardFlyingAway:
                f.B.RunUntil(() => f.Decided, 180, "the loss");
                f.B.Step(10);
                Assert.True(FieldCamera.In(f.World)!.IsMoving);
                break;
            case Moment.LosePage:
                f.B.RunUntil(() => f.Session.endPanel is { ActiveInHierarchy: true }, 240, "the lose page");
                break;
        }
        var left = f.Session;
        Leave(f, way);

        Assert.Equal("Map", f.World.Scenes.ActiveScene);
        Assert.True(left.IsDestroyed);
        Assert.Equal(lifeLost ? lives - 1 : lives, LifeStorage.Lifes);
        using var later = f.ReadBack();
        Assert.Equal(lifeLost ? lives - 1 : lives, LifeStorage.Lifes);
    }

    [Theory]
    [InlineData(Way.BackKey)]
    [InlineData(Way.QuitCommand)]
    public void Leaving_during_the_bonus_of_a_goal_reached_keeps_the_win(Way way)
    {
        var level = MetFromTheStart(Limitation.Moves, 10);
        level.level = 1;
        using var f = new FlowFixture(level);
        int coins = CoinsStorage.Coins;
        f.B.RunUntil(() => f.Session.movesCount < 10, 600, "the bonus");
        Assert.Equal(SessionAssistant.Outcome.Playing, f.Session.outcome);
        int score = f.Session.score;

        Leave(f, way);

        Assert.Equal("Map", f.World.Scenes.ActiveScene);
        using var later = f.ReadBack();
        Assert.True(LevelResults.IsComplete(1));
        Assert.Equal(coins + LevelResults.WinCoins, CoinsStorage.Coins);
        Assert.InRange(LevelResults.GetBestScore(1), score, int.MaxValue);
    }

    static void Leave(FlowFixture f, Way way)
    {
        var driver = f.B.Driver;
        switch (way)
        {
            case Way.BackKey:
                driver.Back();
                break;
            case Way.QuitCommand:
                GameUIButtons.Send("Quit");
                break;
            case Way.MapButton:
                f.Press(FlowFixture.ButtonOn(f.Session.endPanel!, "Map")!);
                break;
        }
        driver.RunUntil(() => f.World.Scenes.ActiveScene == "Map" && !SceneLoaderBase.IsLoadingLevel(), 600, "the map");
    }
}
