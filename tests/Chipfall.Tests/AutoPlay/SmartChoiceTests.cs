using AutoPlay;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Pieces.Combinations;
using Chipfall.Session;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Board.TestLevels;
using static Chipfall.Tests.Search.SearchBoards;

namespace Chipfall.Tests.AutoPlay;

/// <summary>Which move the player makes: for the smart one, the first found of the greatest potential.</summary>
public class SmartChoiceTests
{
    [Theory]
    [InlineData(new[] { 3 }, 0)]
    [InlineData(new[] { 3, 3 }, 0)]
    [InlineData(new[] { 3, 5, 5 }, 1)]
    [InlineData(new[] { 3, 4, 9, 4, 9 }, 2)]
    [InlineData(new[] { 0, 3 }, 1)]
    public void The_first_move_of_the_greatest_potential_is_chosen(int[] potentials, int chosen)
    {
        var moves = potentials.Select(p => new SessionAssistant.Move { potencial = p }).ToList();
        Assert.Same(moves[chosen], PlayerAI.Best(moves));
    }

    /// <summary>Two lines one step from done, of three orange pieces each: a sideways step at the right, a step down at the left.</summary>
    static LevelProfile TwoEqualMoves() => Drawn(
        "********",
        "**O*****",
        "OO**OO*O");

    [Fact]
    public void Of_two_equal_moves_on_the_board_the_earlier_in_search_order_is_played()
    {
        using var f = BoardFixture.Settled(TwoEqualMoves());
        Assert.Equal(["6,0>7,0=3", "2,0>2,1=3"], f.Moves()); // horizontal pairs are searched first
        var player = (PlayerAI)new GameObject(f.World, "PlayerAI").AddComponent(new PlayerAI { isSmartPlaying = true });

        player.TryToMove();
        f.RunUntilQuiet();

        int orange = f.Colour(5);
        Assert.Equal(1, f.Session.swapEvent);
        Assert.All(new[] { (0, 0), (1, 0), (2, 1) }, c => Assert.Equal(orange, f.ChipAt(c.Item1, c.Item2)?.id));
        Assert.Equal(["2,0>2,1=3"], f.Moves());
        f.AssertSound();
    }

    /// <summary>
    /// Two special pieces side by side and nothing else (presets: 1 vertical, 2 horizontal, 3 cross, 4 simple, 5 colour
    /// bomb): the only move is to swap them, and the player, smart or not, makes it within its first turn.
    /// </summary>
    [Theory]
    [InlineData(4, 4, true)]
    [InlineData(1, 2, true)]
    [InlineData(3, 5, true)]
    [InlineData(5, 5, false)]
    [InlineData(2, 4, false)]
    public void On_a_board_of_special_pieces_the_player_swaps_two_of_them(int first, int second, bool smart)
    {
        using var f = BoardFixture.Settled(Level("RG").NoGenerators().Powerup(0, 0, first).Powerup(1, 0, second));
        Assert.Equal(["0,0>1,0=0"], f.Moves());
        int moves = f.Session.movesCount;
        var player = (PlayerAI)new GameObject(f.World, "PlayerAI").AddComponent(new PlayerAI { isSmartPlaying = smart });
        player.StartPlay();

        f.RunUntil(() => f.Session.movesCount < moves, 3 * 60, "the swap");
        // the combination's effect plays out after it has let the board go on
        f.RunUntil(() => f.World.FindObjectOfType<BombMixEffect>() == null, 5 * 60, "the end of the combination");
        f.RunUntilQuiet();

        Assert.Equal(moves - 1, f.Session.movesCount);
        Assert.Null(f.ChipAt(0, 0));
        Assert.Null(f.ChipAt(1, 0));
        f.AssertSound();
    }
}
