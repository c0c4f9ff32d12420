using Chipfall.Board;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Hud;
using Chipfall.Tests.Play;

namespace Chipfall.Tests.Hud;

/// <summary>The score as a figure that counts up, as a bar that follows three times slower, and as stars.</summary>
public class ScoreDisplayTests
{
    /// <summary>A quiet board; with the session's routines stopped once it has settled, the score is what the test sets.</summary>
    static LevelProfile Quiet()
    {
        var level = PlayBoards.Pattern(5, 5, jelly: false);
        (level.firstStarScore, level.secondStarScore, level.thirdStarScore) = (500, 1200, 2000);
        return level;
    }

    [Fact]
    public void A_jump_from_0_to_1000_counts_up_on_the_figure_and_on_the_bar_three_times_slower_both_ending_at_1000()
    {
        using var f = new HudScene(Quiet());
        f.B.RunUntilQuiet();
        f.Session.StopAllRoutines();
        var figure = f.Part<ScoreCounter>("TopBar/Score/ScoreCounter");
        var bar = f.Part<ScoreBar>("TopBar/Score/ScoreBar");
        var slider = f.Part<UISlider>("TopBar/Score/ScoreBar");
        Assert.Equal((0, 0f, 0f), (f.Session.score, figure.current, bar.current));

        f.Session.score = 1000;
        f.B.Step();
        // a frame's gain is the gap times the frame time, rounded up; the bar's a third of it
        Assert.Equal((17f, 6f), (figure.current, bar.current));
        Assert.Equal("17", f.Text("TopBar/Score/ScoreCounter"));

        float lastFigure = figure.current, lastBar = bar.current;
        int frames = 0;
        while ((figure.current < 1000 || bar.current < 1000) && frames++ < 1200)
        {
            f.B.Step();
            Assert.InRange(figure.current, lastFigure + (lastFigure < 1000 ? 1 : 0), 1000);
            Assert.InRange(bar.current, lastBar + (lastBar < 1000 ? 1 : 0), figure.current);
            (lastFigure, lastBar) = (figure.current, bar.current);
        }
        Assert.Equal((1000f, 1000f), (figure.current, bar.current));
        Assert.Equal("1000", f.Text("TopBar/Score/ScoreCounter"));
        Assert.Equal(0.5f, slider.Value, 4);
        f.B.Step(10);
        Assert.Equal((1000f, 1000f), (figure.current, bar.current));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(499, 0)]
    [InlineData(500, 1)]
    [InlineData(1199, 1)]
    [InlineData(1200, 2)] // equal to the second star's score: the second star lights
    [InlineData(2000, 3)]
    public void A_star_lights_once_the_score_reaches_its_threshold(int score, int lit)
    {
        using var f = new HudScene(Quiet());
        f.B.RunUntilQuiet();
        f.Session.StopAllRoutines();
        f.Session.score = score;
        f.B.Step(40); // stars look every half second
        var stars = new[] { "Star1", "Star2", "Star3" }.Select(s => f.Part<ScoreStar>("TopBar/Score/ScoreBar/" + s)).ToArray();
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < lit), stars.Select(s => s.filled));
        Assert.All(stars, s => Assert.Same(s.filled ? UIArt.Star() : UIArt.StarEmpty(), s.image!.Sprite));
    }

    [Fact]
    public void The_stars_stand_on_the_bar_where_their_scores_are_reached_and_the_best_score_is_the_stored_one()
    {
        var level = Quiet();
        using var f = new HudScene(level, store => store.SetInt(ProgressKeys.BestScore(level.level), 1500));
        var track = f.Part<UIRect>("TopBar/Score/ScoreBar");
        var expected = new[] { 500f / 2000, 1200f / 2000, 1f };
        for (int i = 0; i < 3; i++)
        {
            var star = f.Part<UIRect>($"TopBar/Score/ScoreBar/Star{i + 1}").ScreenRect;
            Assert.Equal(track.ScreenRect.X + expected[i] * track.ScreenRect.Width, star.Center.X, 1);
        }
        Assert.Equal("1500", f.Text("TopBar/Score/BestScoreCounter"));
    }
}
