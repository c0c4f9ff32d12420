/*
 * Plays short levels to their end and checks the page that comes up, where its buttons lead, and
 * what the session reports as JSON. Most of the tests follow one path: build a FlowFixture on
 * LastMove, let the board come to rest, make the one move worth 9 points, run until the end page
 * is active, then press a button or read the result. The first star threshold decides the outcome:
 * 9 wins, 10 loses. Since f.Session follows the current scene, a test that needs the finished
 * session after a scene change must keep its own reference first.
 */
using System.Text.Json;
using Chipfall.Board;
using Chipfall.Content.Art.UI;
using Chipfall.Progress;
using Chipfall.Screens.Game;
using Chipfall.Session;
using static Chipfall.Tests.Flow.FlowLevels;

namespace Chipfall.Tests.Flow;

/// <summary>The page at the end of a session, its buttons pressed through the UI, and the session's report section.</summary>
public class EndPanelTests
{
    public enum Button { Next, Retry, Map }

    [Theory]
    [InlineData(true, Button.Next, "Game", 2)]
    [InlineData(true, Button.Retry, "Game", 1)]
    [InlineData(true, Button.Map, "Map", 1)]
    [InlineData(false, Button.Retry, "Game", 1)]
    [InlineData(false, Button.Map, "Map", 1)]
    public void The_panel_goes_on_to_the_next_level_plays_the_same_again_or_leaves(bool won, Button pressed, string scene, int level)
    {
        var played = LastMove();
        played.firstStarScore = won ? 9 : 10;
        using var f = new FlowFixture(played);
        f.B.RunUntilQuiet();
        f.PlayLastMove();
        f.RunUntilEnded();
        // Held before the button is pressed, because afterwards f.Session no longer gives this
        // session.
        var ended = f.Session;
        var panel = ended.endPanel!;
        Assert.Same(won ? ended._winPanel : ended._losePanel, panel);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(won, FlowFixture.ButtonOn(panel, "Next") != null);
        // Read after the end, when a loss has already taken its life, so the later comparison
        // shows that the button itself costs none.
        int lives = LifeStorage.Lifes;

        f.Press(FlowFixture.ButtonOn(panel, pressed.ToString())!);

        Assert.Equal(scene, f.World.Scenes.ActiveScene);
        Assert.True(ended.IsDestroyed);
        Assert.Equal(lives, LifeStorage.Lifes);
        // the end page stopped game time; the next scene runs again
        Assert.Equal(1f, f.World.Time.TimeScale);
        if (scene != "Game") return;
        var session = f.Session;
        Assert.Equal((level, SessionAssistant.Outcome.Playing, true), (session.profile.level, session.outcome, session.isPlaying));
        Assert.Same(session.profile, Storage.profile);
        // Retry plays the very same profile object again, while Next brings in the profile of
        // level 2.
        if (pressed == Button.Retry) Assert.Same(played, session.profile);
    }

    [Fact]
    public void Losing_the_last_life_leaves_it_at_none_and_retry_goes_to_the_map_for_the_lives_shop()
    {
        var played = LastMove();
        played.firstStarScore = 10;
        using var f = new FlowFixture(played);
        LifeStorage.Lifes = 1;
        f.B.RunUntilQuiet();
        f.PlayLastMove();
        f.RunUntilEnded();
        Assert.Equal(0, LifeStorage.Lifes);
        // something asking for the loss again costs nothing more
        f.Session.MinusLife();
        Assert.Equal(0, LifeStorage.Lifes);

        // With lives left the same button restarts the level; at 0 it leads to the map instead.
        f.Press(FlowFixture.ButtonOn(f.Session.endPanel!, "Retry")!);

        Assert.Equal("Map", f.World.Scenes.ActiveScene);
        Assert.Same(played, Storage.profile);
    }

    [Fact]
    public void The_last_level_of_the_catalogue_offers_no_next_level()
    {
        var last = LastMove();
        // The board stays that of LastMove; its number alone makes it the last level of the
        // catalogue.
        last.level = LevelLoader.ListLevels().Max();
        using var f = new FlowFixture(last);
        f.B.RunUntilQuiet();
        f.PlayLastMove();
        f.RunUntilEnded();

        Assert.Equal(SessionAssistant.Outcome.Won, f.Session.outcome);
        Assert.Same(f.Session._lastWinPanel, f.Session.endPanel);
        Assert.Null(FlowFixture.ButtonOn(f.Session.endPanel!, "Next"));
        // Calls the command directly, since the page has no button for it; three frames later the
        // level must be unchanged.
        f.Session.PlayNextLevel();
        f.B.Step(3);
        Assert.Equal(last.level, f.Session.profile.level);
    }

    [Fact]
    public void The_win_page_shows_the_stars_the_map_will_count()
    {
        // 9 points: the first threshold passed, the second reached exactly, the third missed
        var level = LastMove();
        // The score must exceed a threshold to earn its star: 9 is above 5, but 9 against 9 earns
        // none, which leaves one star.
        level.firstStarScore = 5;
        level.secondStarScore = 9;
        using var f = new FlowFixture(level);
        f.B.RunUntilQuiet();
        f.PlayLastMove();
        f.RunUntilEnded();
        Assert.Equal(9, f.Session.score);
        var stars = f.Session.endPanel!.GetComponentInChildren<ResultPanel>()!.stars;
        Assert.Equal(1, stars.Count(s => s.Sprite == UIArt.Star()));

        // Disposed before f, as using declarations end in reverse order, so the data folder
        // outlives the second run.
        using var later = f.ReadBack();
        // Puts this level's thresholds under number 1, so the stored score is measured against the
        // same 5, 9 and 30 as on the win page.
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
        // Thirty frames are half a second of game time, which takes the limit from 5 to 4.5.
        timed.B.Step(30);
        Assert.Equal("""{"level":0,"goal":"Score","limit":"Time","score":0,"timeLeft":4.5,"state":"playing"}""", Section(timed));
    }

    /// <summary>
    /// Comparing the serialized text also pins the names and the order of the report's fields.
    /// </summary>
    static string Section(FlowFixture f) => JsonSerializer.Serialize(SessionAssistant.Report.Snapshot(f.World));
}
