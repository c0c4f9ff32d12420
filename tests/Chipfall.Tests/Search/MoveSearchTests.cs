/*
 * Checks the swaps that FindMoves reports on boards drawn for one situation each. The table maps a
 * case name to a level, the expected moves as text and an optional change to the settled board;
 * the theory runs through the names, builds the board, applies the change and compares the lists.
 * A separate test looks inside one move and drives the trial exchange by hand.
 */
using Chipfall.Board;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Board.TestLevels;
using static Chipfall.Tests.Search.SearchBoards;

namespace Chipfall.Tests.Search;

/// <summary>The move search on small boards: which swaps it finds, in which order, with which weight.</summary>
public class MoveSearchTests
{
    /// <summary>
    /// Level is a function, so a case builds its own level when it runs. Setup acts on the board
    /// after it has settled, for states that are not drawn in the level.
    /// </summary>
    sealed record Case(Func<LevelProfile> Level, string[] Moves, Action<BoardFixture>? Setup = null);

    /// <summary>
    /// Moves read "fromX,fromY&gt;toX,toY=potencial", with the left or lower cell first even when
    /// the piece that completes the line starts in the other. Plain pieces weigh 1, so a row of
    /// three gives 3, and with a line bomb in it 1 + 7 + 1 = 9. When both swapped pieces complete a
    /// line the weights add up, 3 + 3 = 6. Combinations of special pieces weigh 0.
    /// </summary>
    static readonly Dictionary<string, Case> cases = new()
    {
        ["a step into a line"] = new(OneStep, ["2,0>2,1=3"]),
        ["a sideways step into a line"] = new(() => Drawn("*****", "*****", "*****", "OO*O*"), ["2,0>3,0=3"]),
        ["a wall across the step"] = new(() => OneStep().WallAbove(2, 0), []),
        ["a wall across the sideways step"] = new(() => Drawn("*****", "*****", "*****", "OO*O*").WallRight(2, 0), []),
        ["a wall inside the line does not part it"] = new(() => OneStep().WallRight(1, 0), ["2,0>2,1=3"]),
        ["a caged mover"] = new(() => OneStep().Block(2, 1, 5), []),
        ["a caged neighbour"] = new(() => OneStep().Block(2, 0, 5), []),
        ["a broken cage frees the mover"] = new(() => OneStep().Block(2, 1, 5), ["2,0>2,1=3"], BreakBlock(2, 1)),
        ["a stone is swapped like a chip"] = new(() => Drawn("*****", "*****", "**O**", "OOS**"), ["2,0>2,1=3"]),
        ["a line bomb weighs 7 in the line"] = new(() => OneStep().Powerup(1, 0, 2), ["2,0>2,1=9"]),
        ["both pieces complete a line"] = new(() => Level("GGOY", "OOGB").NoGenerators().Colors(6), ["2,0>2,1=6"]),
        ["two special pieces combine"] = new(() => Drawn("*****", "*****").Powerup(0, 0, 2).Powerup(1, 0, 1), ["0,0>1,0=0"]),
        ["two special pieces of one colour combine"] = new(() => Drawn("*****", "OO***").Powerup(0, 0, 2).Powerup(1, 0, 1), ["0,0>1,0=0"]),
        ["a special piece beside a sugar piece does not"] = new(() => Drawn("*****", "*****").Powerup(0, 0, 2), [], SugarAt(1, 0)),
        ["a colour bomb goes off with every neighbour"] = new(() => Drawn("*****", "*****").Powerup(0, 0, 5), ["0,0>1,0=0", "0,0>0,1=0"]),
    };

    /// <summary>
    /// The theory receives names rather than cases, because a string identifies a test in the
    /// runner and the delegates in a case do not.
    /// </summary>
    public static TheoryData<string> Names => new(cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Finds_every_useful_swap_with_its_weight(string name)
    {
        var c = cases[name];
        using var f = BoardFixture.Settled(c.Level());
        if (c.Setup != null)
        {
            c.Setup(f);
            f.RunUntilQuiet();
        }
        // Compares arrays, so the order of the moves counts as well as their content.
        Assert.Equal(c.Moves, f.Moves());
        f.AssertSound(); // the trial exchanges leave every piece in its own holder
    }

    [Fact]
    public void A_move_carries_the_heavier_match_and_the_trial_exchange_undoes_itself()
    {
        using var f = BoardFixture.Settled(OneStep().Powerup(1, 0, 2));
        var move = Assert.Single(f.Session.FindMoves());
        var s = move.solution!;
        // The match is centred on (2,0), where the orange piece lands: two matching cells to its
        // left, none to its right, horizontal and not vertical. The weight 9 includes the line
        // bomb at (1,0).
        Assert.Equal((2, 0, 3, 9, 2, 0, true, false), (s.x, s.y, s.count, s.potencial, s.negH, s.posH, s.h, s.v));

        var mover = f.ChipAt(2, 1);
        // AnalizSwap exchanges the two pieces and leaves them so; the same call again puts them
        // back. A caller must therefore pair the calls, with MatchAnaliz read in between.
        f.Session.AnalizSwap(move);
        Assert.Same(mover, f.ChipAt(2, 0));
        Assert.Equal(3, f.Cell(2, 0).slotForChip.MatchAnaliz()?.count);
        f.Session.AnalizSwap(move);
        Assert.Same(mover, f.ChipAt(2, 1));
        Assert.Null(f.Cell(2, 0).slotForChip.MatchAnaliz());
        f.AssertSound();
    }

    /// <summary>
    /// Returns an action because the table is built before any board exists. One BlockCrush is
    /// enough to free the piece, although the cage was made with 5.
    /// </summary>
    static Action<BoardFixture> BreakBlock(int x, int y) => f =>
    {
        f.Session.EventCounter();
        f.Board.BlockCrush(x, y, false);
    };

    static Action<BoardFixture> SugarAt(int x, int y) => f =>
    {
        f.ChipAt(x, y)!.HideChip();
        f.Board.GetSugarChip(x, y, f.Cell(x, y).Position);
    };
}
