using Chipfall.Engine;
using Chipfall.Pieces;
using QOR.Services;

namespace Chipfall.Screens.Settings;

/// <summary>
/// The game's graphics quality levels and what each draws: the frame rate the window keeps to and the share of
/// a burst's sparks that is drawn. Low halves the frames and thins the sparks, for slow machines and laptops
/// on battery; High is the full show.
/// </summary>
public static class DrawingQuality
{
    public readonly record struct Level(string Name, int FrameRate, float SparkShare, string Note);

    public static readonly Level[] Levels =
    [
        new("Low", 30, 0.35f, "30 frames a second, few sparks"),
        new("Medium", 60, 0.6f, "60 frames a second, fewer sparks"),
        new("High", 60, 1f, "60 frames a second, every spark"),
    ];

    /// <summary>Start-up: the levels, and the one chosen in an earlier run put to use.</summary>
    public static void Init(World world)
    {
        QualitySettings.Define([.. Levels.Select(l => l.Name)], Levels.Length - 1, level => Apply(world, level));
        QualitySettings.ApplyStored();
    }

    static void Apply(World world, int level)
    {
        var chosen = Levels[level];
        world.Screen.FrameRateCap = chosen.FrameRate;
        EffectDetail.SetSparkShare(world, chosen.SparkShare);
    }
}
