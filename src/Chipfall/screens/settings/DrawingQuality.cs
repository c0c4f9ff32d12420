using Chipfall.Engine;
using Chipfall.Pieces;
using QOR.Services;
using QOR.Localization;

namespace Chipfall.Screens.Settings;

/// <summary>
/// The game's graphics quality levels and what each draws: the frame rate the window keeps to, whether pictures
/// drawn small are blended between their sizes, and the share of a burst's sparks that is drawn. Low halves the
/// frames (half the processor time on a software rasteriser), scales plainly and thins the sparks, for slow
/// machines and laptops on battery; High is the full show.
/// </summary>
public static class DrawingQuality
{
    public readonly record struct Level(string Name, int FrameRate, bool SmoothScaling, float SparkShare, string Note)
    {
        /// <summary>The text tables' key of <see cref="Note"/>, e.g. "quality.high_note".</summary>
        public string NoteKey => "quality." + Name.ToLowerInvariant() + "_note";

        /// <summary>What the level draws, in the player's language.</summary>
        public string LocalNote => LocalizationManager.GetString(NoteKey, Note);
    }

    public static readonly Level[] Levels =
    [
        new("Low", 30, false, 0.35f, "30 frames a second, plain scaling, few sparks"),
        new("Medium", 60, true, 0.6f, "60 frames a second, fewer sparks"),
        new("High", 60, true, 1f, "60 frames a second, every spark"),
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
        world.Screen.SmoothScaling = chosen.SmoothScaling;
        EffectDetail.SetSparkShare(world, chosen.SparkShare);
    }
}
