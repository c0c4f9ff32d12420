using Chipfall.Engine;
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
        var animation = BoardServices.Of(f.World).animation!;
        var player = new GameObject(f.World, "Player").AddComponent<DelayedSwap>();
        player.frames = wait;
        player.swap = () => animation.SwapTwoItem(f.ChipAt(0, 1), f.ChipAt(1, 1));
        f.RunUntilQuiet();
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
