using Chipfall.Engine;
using Chipfall.Screens.Map;
using Chipfall.Screens.Pages;
using Chipfall.Tests.Flow;
using static Chipfall.Tests.Flow.FlowLevels;

namespace Chipfall.Tests.Screens;

/// <summary>What the level popup says of the player's past on the level: its best score, or that it is not won or not played yet.</summary>
public sealed class LevelPopupTests
{
    static string Best(CPanel popup) => popup.Transform.Find("Card/Best")!.GameObject.GetComponent<UIText>()!.Text;

    [Theory]
    // the level's session on the real board, lost or won (9 points), then the map button and a tap on the level
    [InlineData(false, "Not won yet")]
    [InlineData(true, "Best score: 9")]
    public void After_a_session_the_popup_of_the_level_tells_how_it_went(bool won, string said)
    {
        var played = LastMove();
        played.firstStarScore = won ? 9 : 10;
        using var f = new FlowFixture(played);
        f.B.RunUntilQuiet();
        f.PlayLastMove();
        f.RunUntilEnded();

        f.Press(FlowFixture.ButtonOn(f.Session.endPanel!, "Map")!);
        f.B.Driver.ArriveAt("Map");
        f.B.Driver.Tap(LevelButton.all[1].GetComponent<UIButton>()!);
        f.B.Driver.Settle();

        var popup = UIServer.Instance!.Panels[MapPopups.LevelPopupName];
        Assert.Same(popup, UIServer.Instance.TopPopup);
        Assert.Equal(said, Best(popup));
    }

    [Theory]
    // what the store holds of level 1 → what the popup says
    [InlineData(null, null, false, "Not played yet")]
    [InlineData(1, null, false, "Not won yet")]
    [InlineData(1, 250, true, "Best score: 250")]
    // a win kept by an earlier version, which stored no start
    [InlineData(null, 250, true, "Best score: 250")]
    [InlineData(null, 0, true, "Best score: 0")]
    public void The_popup_reads_the_stored_past_of_the_level(int? played, int? best, bool complete, string said)
    {
        using var f = new ScreenFixture(stored: s =>
        {
            if (played is { } p) s.SetInt("Played_1", p);
            if (best is { } b) s.SetInt("Best_Score_1", b);
            if (complete) s.SetInt("Complete_1", 1);
        });
        f.Open("Map");
        f.TapLevel(1);

        Assert.Equal(said, Best(f.Panel(MapPopups.LevelPopupName)));
    }
}
