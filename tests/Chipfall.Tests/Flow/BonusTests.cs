using Chipfall.Board;
using Chipfall.Session;

using static Chipfall.Tests.Flow.FlowLevels;

namespace Chipfall.Tests.Flow;

/// <summary>The end-of-level bonus: what is left of the limit becomes special pieces, made in batches and set off.</summary>
public class BonusTests
{
    static readonly string[] creations = ["CreateBomb", "CreateCrossBomb", "CreateColorBomb"];
    static readonly string[] blasts = ["BombCrush", "CrossBombCrush", "ColorBombCrush"];

    [Theory]
    [InlineData(Limitation.Moves, 10f, new[] { 6, 3, 1 })]
    [InlineData(Limitation.Moves, 1f, new[] { 1 })]
    [InlineData(Limitation.Moves, 0f, new int[0])]
    // the first batch is worked out from 45, the later ones from what is left
    [InlineData(Limitation.Moves, 50f, new[] { 23, 14, 7, 4, 2 })]
    // every second started counts
    [InlineData(Limitation.Time, 12.3f, new[] { 7, 4, 2 })]
    [InlineData(Limitation.Time, 12f, new[] { 7, 3, 2 })]
    public void What_is_left_of_the_limit_becomes_special_pieces_in_batches_that_go_off_between(Limitation limit, float left, int[] batches)
    {
        using var f = new FlowFixture(MetFromTheStart(limit, (int)MathF.Ceiling(left)));
        var session = f.Session;
        if (limit == Limitation.Time) session.timeLeft = left;
        int moves = session.movesCount;

        // the limit as it stands each frame; it holds still only while the pieces of a batch go off
        var seen = new List<float>();
        f.B.RunUntil(() =>
        {
            seen.Add(limit == Limitation.Time ? session.timeLeft : session.movesCount);
            return f.Ended;
        }, 40000, "the win");

        Assert.Equal(SessionAssistant.Outcome.Won, session.outcome);
        var plateaus = Plateaus(seen, 10);
        Assert.Equal(left, plateaus[0], 3);
        // a batch takes one move, or one second started, per piece
        Assert.Equal(batches, plateaus.Zip(plateaus.Skip(1), (a, b) => (int)(MathF.Ceiling(a) - MathF.Ceiling(b))).ToArray());
        Assert.Equal(0, plateaus[^1]);
        if (limit == Limitation.Time) Assert.Equal(moves, session.movesCount);

        int pieces = batches.Sum();
        var cues = f.Sounds.Where(s => creations.Contains(s) || blasts.Contains(s)).ToList();
        Assert.True(cues.Count(creations.Contains) >= pieces, $"{pieces} pieces made: {string.Join(", ", cues)}");
        Assert.True(cues.Count(blasts.Contains) >= pieces + 1, $"{pieces} pieces and the preset bomb went off: {string.Join(", ", cues)}");
        Assert.True(blasts.Contains(cues[0]), "the bomb already on the board goes off before the bonus makes any");
        f.B.AssertSound();
    }

    /// <summary>The values that held for at least <paramref name="frames"/> frames in a row, in order.</summary>
    static List<float> Plateaus(List<float> values, int frames)
    {
        var found = new List<float>();
        for (int i = 0; i < values.Count;)
        {
            int j = i;
            while (j < values.Count && values[j] == values[i]) j++;
            if (j - i >= frames) found.Add(values[i]);
            i = j;
        }
        return found;
    }
}
