using Chipfall.Board;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Play.PlayBoards;
using static Chipfall.Tests.Rules.RuleBoards;

namespace Chipfall.Tests.Rules;

/// <summary>
/// What every special piece and every area combination does to every obstacle, set off as the player sets it off: a
/// bomb by a swap that lines it up with two pieces of its colour, a colour bomb by a swap with a chip, a combination
/// by swapping its two pieces together.
/// </summary>
public class BlastOverObstacleTests
{
    // Level powerup codes.
    const int vertical = 1, horizontal = 2, cross = 3, simple = 4, colour = 5;

    const string reached = "gone 1 2 gone open gone gone 1", untouched = "1 2 3 weed cage stone 1 2";

    public static TheoryData<string, string, string> Table => new()
    {
        // What is left of each obstacle, in the order crate1 crate2 crate3 weed cage stone jelly1 jelly2: in a cell the
        // blast reaches, and in a cell beside it. Crates and jelly show the hits or layers left; "open" is a broken cage
        // whose piece stays; "-" an obstacle that cannot stand there. A colour bomb reaches the pieces of its colour, and
        // each of them hits the crates, weed and stones beside it as a matched chip does, but not a cage or jelly.
        { "horizontal bomb", reached, untouched },
        { "vertical bomb", reached, untouched },
        { "cross bomb", reached, untouched },
        { "simple bomb", reached, untouched },
        { "colour bomb", "- - - - open - gone 1", "gone 1 2 gone cage gone 1 2" },
        { "cross + cross", reached, untouched },
        { "cross + simple", reached, untouched },
        { "cross + line", reached, untouched },
        { "line + line", reached, untouched },
        { "simple + simple", reached, untouched },
        { "simple + line", reached, untouched },
        // The colour combinations are left out: the chips they turn into special pieces are drawn at random, and
        // those pieces then go off by the rows above.
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void A_blast_hits_the_obstacles_it_reaches_and_spares_those_beside_as_the_game_defines(string bomb, string reach, string beside)
    {
        var wrong = new List<string>();
        var expectIn = reach.Split(' ');
        var expectBeside = beside.Split(' ');
        for (int i = 0; i < obstacles.Length; i++)
        {
            var blast = Setup(bomb);
            bool placed = expectIn[i] != "-";
            if (placed) blast.Level.Obstacle(blast.Reach.x, blast.Reach.y, obstacles[i]);
            blast.Level.Obstacle(blast.Beside.x, blast.Beside.y, obstacles[i]);
            using var f = BoardFixture.Settled(blast.Level);
            Assert.Equal(0, f.Session.score);
            var inside = placed ? Watch(f, blast.Reach.x, blast.Reach.y, obstacles[i]) : null;
            var outside = Watch(f, blast.Beside.x, blast.Beside.y, obstacles[i]);

            blast.Set(f);
            f.RunUntilQuiet();
            Assert.True(f.Session.score > 0, $"the {bomb} went off");
            if (inside != null && inside() != expectIn[i]) wrong.Add($"{obstacles[i]} in the blast: {inside()}, not {expectIn[i]}");
            if (outside() != expectBeside[i]) wrong.Add($"{obstacles[i]} beside the blast: {outside()}, not {expectBeside[i]}");
            f.AssertSound();
        }
        Assert.True(wrong.Count == 0, $"{bomb}:\n" + string.Join("\n", wrong));
    }

    /// <summary>
    /// The jelly under a special piece takes one hit from the piece going off, however long its effect runs: the
    /// match that sets a bomb off takes a layer of its own, so those bombs stand on three layers and leave one.
    /// </summary>
    [Theory]
    [InlineData("horizontal bomb", 3)]
    [InlineData("vertical bomb", 3)]
    [InlineData("cross bomb", 3)]
    [InlineData("simple bomb", 3)]
    [InlineData("colour bomb", 2)]
    [InlineData("cross + cross", 2)]
    [InlineData("cross + line", 2)]
    [InlineData("line + line", 2)]
    [InlineData("simple + simple", 2)]
    [InlineData("simple + line", 2)]
    public void The_jelly_under_a_special_piece_takes_one_hit_from_its_blast(string bomb, int layers)
    {
        var blast = Setup(bomb);
        blast.Level.Jelly(blast.Own.x, blast.Own.y, layers);
        using var f = BoardFixture.Settled(blast.Level);
        blast.Set(f);
        f.RunUntilQuiet();
        Assert.True(f.Session.score > 0, $"the {bomb} went off");
        Assert.Equal(1, f.Board.GetJelly(blast.Own.x, blast.Own.y)?.level ?? 0);
        f.AssertSound();
    }

    /// <summary>
    /// One blast as the player sets it off: its board, the swap, a cell it reaches and one beside that where the
    /// obstacles are tried, and the cell it goes off in. The cells tried lie away from the swap and from the match
    /// that sets a bomb off, whose own hits on the cells beside it would blur what the blast does.
    /// </summary>
    sealed record Blast(LevelProfile Level, Action<BoardFixture> Set, (int x, int y) Reach, (int x, int y) Beside, (int x, int y) Own);

    static Blast Setup(string bomb)
    {
        switch (bomb)
        {
            case "horizontal bomb":
            case "cross bomb":
                // the bomb at (1, 1) sweeps row 1
                return new(LinedUp(Quiet(7, 5), 1, 1, bomb == "cross bomb" ? cross : horizontal), f => f.PlayerSwap(1, 4, 1, 3), (5, 1), (5, 0), (1, 1));
            case "vertical bomb":
                // the bomb at (1, 0) sweeps column 1
                return new(LinedUp(Quiet(4, 8), 1, 0, vertical), f => f.PlayerSwap(1, 3, 1, 2), (1, 6), (2, 6), (1, 0));
            case "simple bomb":
                // the bomb at (2, 2) clears the square (1..3, 1..3)
                return new(LinedUp(Quiet(6, 6), 2, 2, simple), f => f.PlayerSwap(2, 5, 2, 4), (3, 1), (4, 1), (2, 2));
            case "colour bomb":
                // dragged onto the purple chip at (4, 3), it takes the purple pieces, among them the one at (0, 2)
                return new(Quiet(7, 7).Powerup(3, 3, colour), f => f.PlayerSwap(3, 3, 4, 3), (0, 2), (0, 1), (4, 3));
        }
        // A combination: the dragged piece at (3, 4) goes to its neighbour at (4, 4), where the effect runs. The cell
        // tried beside the blast, (7, 6), is on none of its rays and outside its disc and bands.
        var (a, b, reach) = bomb switch
        {
            "cross + cross" => (cross, cross, (7, 7)),
            "cross + simple" => (cross, simple, (7, 7)),
            "cross + line" => (cross, horizontal, (7, 7)),
            "line + line" => (horizontal, vertical, (7, 7)),
            "simple + simple" => (simple, simple, (6, 6)),
            "simple + line" => (simple, vertical, (7, 5)),
            _ => throw new ArgumentException(bomb),
        };
        return new(Quiet(9, 9).Powerup(3, 4, a).Powerup(4, 4, b), f => f.PlayerSwap(3, 4, 4, 4), reach, (7, 6), (4, 4));
    }

    /// <summary>
    /// A bomb at (x, y) with a piece of its colour above it and another two cells above that: swapping the upper one
    /// down, from (x, y + 3) to (x, y + 2), lines the three up.
    /// </summary>
    static LevelProfile LinedUp(LevelProfile level, int x, int y, int code) =>
        level.Piece(x, y + 1, ColourAt(x, y)).Powerup(x, y, code);
}
