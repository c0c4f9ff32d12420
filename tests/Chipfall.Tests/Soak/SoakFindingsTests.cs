using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Session;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Board.TestLevels;

namespace Chipfall.Tests.Soak;

/// <summary>Faults the long soak found, each on a small board that shows it.</summary>
public class SoakFindingsTests
{
    /// <summary>
    /// A line of three waits at the bottom for the match loop's pause to end, and the player swaps the two pieces above
    /// it some frames later, from an update as a drag does: the line must not be resolved under the swap, or the
    /// swapped pieces fall out of their cells while they are being exchanged and one of them is left in no cell. Every
    /// frame of the pause is tried, as the loop's look may come in any of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(PauseFrames))]
    public void A_swap_started_while_a_match_waits_is_not_undercut_by_that_match(int wait)
    {
        using var f = BoardFixture.Settled(Level("GBGB", "BGRG", "RRBR").Colors(3).NoGenerators().Powerup(0, 0, 2));
        f.Swap(2, 0, 2, 1); // four R along the bottom: the first a line bomb, which leaves its cell as it goes off
        var animation = AnimationAssistant.In(f.World)!;
        var player = new GameObject(f.World, "Player").AddComponent<DelayedSwap>();
        player.frames = wait;
        player.swap = () => animation.SwapTwoItem(f.ChipAt(0, 1), f.ChipAt(1, 1));
        f.RunUntilQuiet();
        f.AssertSound();
    }

    /// <summary>
    /// Teleport layouts of a fuzz of small boards: one whose pieces could come back to it would pass a gap round for
    /// ever and stays idle; one that only sends pieces on down keeps working. Either way the board settles.
    /// </summary>
    public static TheoryData<string, LevelProfile, int, int> Teleports => new()
    {
        { "from the bottom of a column to its top", Level("-", ".", ".").NoGenerators().Teleport(0, 0, 0, 2), 0, 2 },
        { "to a column whose pieces round the corner back", Level(".#", "-.", "..").NoGenerators().Teleport(1, 0, 0, 2), 0, 4 },
        { "two, the first looping", Level("..", "-.").NoGenerators().Teleport(1, 0, 1, 1).Teleport(1, 1, 0, 1), 1, 3 },
        { "across a gap", Level("-", "#", "-").Teleport(0, 2, 0, 0), 1, 2 },
        { "to the column beside a fed one", Level("--", "--").Generator(1, 1, false).Teleport(0, 0, 1, 1), 1, 4 },
    };

    [Theory]
    [MemberData(nameof(Teleports))]
    public void A_teleport_layout_settles(string layout, LevelProfile level, int working, int pieces)
    {
        using var f = BoardFixture.Build(level);
        f.RunUntilQuiet();
        Assert.True(working == f.World.FindObjectsOfType<SlotTeleport>().Count(t => t.target != null), $"working teleports {layout}");
        Assert.Equal(pieces, f.Board.AllSlots().Count(s => s.GetChip() != null));
        f.AssertSound();
    }

    public static TheoryData<int> PauseFrames => new(Enumerable.Range(0, 10));

    /// <summary>Makes a swap in its update once its frames have passed.</summary>
    sealed class DelayedSwap : Component
    {
        public int frames;
        public Action? swap;

        protected internal override void Update()
        {
            if (frames-- > 0) return;
            swap?.Invoke();
            swap = null;
        }
    }
}
