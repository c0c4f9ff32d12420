using System.Text.Json;
using static Chipfall.Tests.Flow.FlowLevels;

namespace Chipfall.Tests.Flow;

/// <summary>The panel at the end of a session, its buttons pressed through the UI, and the session's report section.</summary>
public class EndPanelTests
{
    public enum Button { Next, Restart, Quit }

    [Theory]
    [InlineData(true, Button.Next, "Game", 2)]
    [InlineData(true, Button.Restart, "Game", 1)]
    [InlineData(true, Button.Quit, "demo", 1)]
    [InlineData(false, Button.Restart, "Game", 1)]
    [InlineData(false, Button.Quit, "demo", 1)]
    public void The_panel_goes_on_to_the_next_level_plays_the_same_again_or_leaves(bool won, Button pressed, string scene, int level)
    {
        var played = LastMove();
        played.firstStarScore = won ? 9 : 10;
        using var f = new FlowFixture(played);
        f.B.RunUntilQuiet();
        f.PlayLastMove();
        f.RunUntilEnded();
        var ended = f.Session;
        var panel = ended.endPanel!;
        Assert.Equal(won, panel.next != null);
        int lives = LifeStorage.Lifes;

        f.Press(pressed switch { Button.Next => panel.next!, Button.Restart => panel.restart, _ => panel.quit });

        Assert.Equal(scene, f.World.Scenes.ActiveScene);
        Assert.True(ended.IsDestroyed);
        Assert.Equal(lives, LifeStorage.Lifes);
        if (scene != "Game") return;
        var session = f.Session;
        Assert.Equal((level, SessionAssistant.Outcome.Playing, true), (session.profile.level, session.outcome, session.isPlaying));
        Assert.Same(session.profile, Storage.profile);
        if (pressed == Button.Restart) Assert.Same(played, session.profile);
    }

    [Fact]
    public void The_last_level_of_the_catalogue_offers_no_next_level()
    {
        var last = LastMove();
        last.level = LevelLoader.ListLevels().Max();
        using var f = new FlowFixture(last);
        f.B.RunUntilQuiet();
        f.PlayLastMove();
        f.RunUntilEnded();

        Assert.Equal(SessionAssistant.Outcome.Won, f.Session.outcome);
        Assert.Null(f.Session.endPanel!.next);
        f.Session.PlayNextLevel();
        f.B.Step(3);
        Assert.Equal(last.level, f.Session.profile.level);
    }

    [Fact]
    public void The_win_panel_lights_a_star_for_each_threshold_reached_while_the_map_counts_only_those_passed()
    {
        // 9 points: the first threshold passed, the second reached exactly, the third missed
        var level = LastMove();
        level.firstStarScore = 5;
        level.secondStarScore = 9;
        using var f = new FlowFixture(level);
        f.B.RunUntilQuiet();
        f.PlayLastMove();
        f.RunUntilEnded();
        Assert.Equal(9, f.Session.score);
        Assert.Equal(2, f.Session.endPanel!.stars);

        using var later = f.ReadBack();
        Storage.all = new() { [1] = level };
        Assert.Equal(1, ScoreStarFromMemory.HowManyStars(1));
    }

    [Fact]
    public void The_report_tells_the_level_the_score_what_is_left_of_the_limit_and_how_the_session_stands()
    {
        using var f = new FlowFixture(LastMove());
        f.B.RunUntilQuiet();
        var playing = Section(f);
        f.PlayLastMove();
        f.RunUntilEnded();
        var won = Section(f);

        Assert.Equal("""{"level":1,"goal":"Score","limit":"Moves","score":0,"movesLeft":1,"state":"playing"}""", playing);
        Assert.Equal("""{"level":1,"goal":"Score","limit":"Moves","score":9,"movesLeft":0,"state":"won"}""", won);

        using var timed = new FlowFixture(QuietTimed(5));
        timed.B.Step(30);
        Assert.Equal("""{"level":0,"goal":"Score","limit":"Time","score":0,"timeLeft":4.5,"state":"playing"}""", Section(timed));
    }

    static string Section(FlowFixture f) => JsonSerializer.Serialize(SessionAssistant.Report.Snapshot(f.World));
}
