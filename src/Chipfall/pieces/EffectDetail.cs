using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>
/// How many of a burst's sparks are drawn: all of them, or a share the drawing quality asks for. Every spark is
/// still made and moved, so the random draws, and with them the game, stay the same whatever is drawn.
/// </summary>
public static class EffectDetail
{
    sealed class State
    {
        public float sparkShare = 1;
    }

    public static float SparkShare(World world) => world.State<State>().sparkShare;

    public static void SetSparkShare(World world, float share) => world.State<State>().sparkShare = Math.Clamp(share, 0.1f, 1);

    /// <summary>The sparks drawn of <paramref name="all"/>: at least one.</summary>
    public static int Drawn(World world, int all) => all == 0 ? 0 : Math.Max(1, (int)MathF.Ceiling(all * SparkShare(world)));
}
