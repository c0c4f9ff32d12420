/*
 * Plays levels whose score goal is met from the start, so the bonus runs without a move being
 * made, and compares the texts on screen with the session. One test samples the bonus caption
 * frame by frame while the run goes on; the other reads the best-score counter and the coin line
 * of the end page once the session has ended. Both build their level with MetFromTheStart and stop
 * when the fixture reports Ended.
 */
using System.Globalization;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Hud;

using static Chipfall.Tests.Flow.FlowLevels;

namespace Chipfall.Tests.Flow;

/// <summary>What the screens say at the end of a won level: the bonus as it plays, the coins won, the new best score.</summary>
public sealed class EndOfLevelDisplayTests
{
    const int left = 6;

    [Theory]
    [InlineData(Limitation.Moves, "Bonus: moves left become bombs!")]
    [InlineData(Limitation.Time, "Bonus: seconds left become bombs!")]
    public void While_the_bonus_plays_the_display_says_what_is_happening_and_the_caption_goes_when_it_is_over(Limitation limit, string words)
    {
        using var f = new FlowFixture(MetFromTheStart(limit, left));
        var session = f.Session;
        var caption = f.World.FindObjectOfType<BonusCaption>()!;
        // Rounds a time limit up, so 5.98 seconds reads as 6 and both limits compare with the same
        // whole numbers.
        float Limit() => limit == Limitation.Time ? MathF.Ceiling(session.timeLeft) : session.movesCount;

        // `??=` keeps the first value: atStart is the limit on the first frame with the caption
        // up, atEnd on the first frame after it went.
        float? atStart = null, atEnd = null;
        int shown = 0;
        f.B.RunUntil(() =>
        {
            if (caption.IsShown)
            {
                atStart ??= Limit();
                shown++;
            }
            else if (atStart != null) atEnd ??= Limit();
            return f.Ended;
        }, 40000, "the win");

        // up before the first piece is made, for the whole bonus, and gone before the win page
        Assert.Equal(left, atStart);
        Assert.Equal(0, atEnd);
        Assert.True(shown > 60, $"the caption was up for {shown} frames");
        Assert.Equal(words, caption.text!.Text);
        Assert.False(caption.IsShown);
    }

    [Fact]
    public void A_won_level_shows_its_coins_on_the_win_page_and_its_score_as_the_best_on_the_display()
    {
        using var f = new FlowFixture(MetFromTheStart(Limitation.Moves, 2));
        var best = f.World.Find("BestScoreCounter")!.GetComponent<UIText>()!;
        Assert.Equal("0", best.Text);

        f.RunUntilEnded(40000);

        // A score of 0 would match the counter's starting text and prove nothing.
        Assert.True(f.Session.score > 0);
        Assert.Equal(f.Session.score.ToString(CultureInfo.InvariantCulture), best.Text);
        var coins = f.Session.endPanel!.Transform.Find("Card/Coins/Amount")!.GameObject.GetComponent<UIText>()!;
        Assert.True(coins.GameObject.ActiveInHierarchy);
        Assert.Equal($"+{LevelResults.WinCoins} coins", coins.Text);
    }
}
