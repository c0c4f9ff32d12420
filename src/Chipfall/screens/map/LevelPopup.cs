using System.Globalization;
using Chipfall.Board;
using Chipfall.Content.Art;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Progress;
using QOR.Localization;
using QOR.Services;

namespace Chipfall.Screens.Map;

/// <summary>
/// The level popup's content, filled from the chosen level each time it opens: the level's number,
/// the stars of its best score, its goal and limit in words, and the best score (or that it is not won yet, or
/// not played yet).
/// </summary>
public sealed class LevelPopup : Component
{
    public UIText? title;
    public UIText? goal;
    public UIText? limit;
    public UIText? best;
    public UIImage? goalIcon;

    /// <summary>The three star pictures, first to third.</summary>
    public UIImage[] stars = [];

    protected override void OnEnable()
    {
        if (Storage.profile is { } level) Show(level);
    }

    public void Show(LevelProfile level)
    {
        var (goalText, limitText) = Describe(level);
        if (title != null) title.Text = TextKeys.Format("level.title", "Level {0}", level.level);
        if (goal != null) goal.Text = goalText;
        if (limit != null) limit.Text = limitText;
        if (best != null) best.Text = BestText(level.level);
        if (goalIcon != null) goalIcon.Sprite = GoalIcon(level.target);
        int earned = ScoreStarFromMemory.HowManyStars(level.level);
        for (int i = 0; i < stars.Length; i++) stars[i].Sprite = i < earned ? UIArt.Star() : UIArt.StarEmpty();
    }

    /// <summary>The best score of a won level; a level played and never won, or never played, says so.</summary>
    public static string BestText(int level)
    {
        int bestScore = LevelResults.GetBestScore(level);
        if (bestScore > 0 || LevelResults.IsComplete(level)) return TextKeys.Format("level.best", "Best score: {0}", bestScore);
        return LevelResults.HasBeenPlayed(level)
            ? LocalizationManager.GetString("level.not_won", "Not won yet")
            : LocalizationManager.GetString("level.not_played", "Not played yet");
    }

    /// <summary>A level's goal and limit as the player reads them.</summary>
    public static (string Goal, string Limit) Describe(LevelProfile level)
    {
        string goal = level.target switch
        {
            FieldTarget.Jelly => LocalizationManager.GetString("goal.jelly", "Clear all the jelly"),
            FieldTarget.Block => LocalizationManager.GetString("goal.block", "Break every crate"),
            FieldTarget.Color => TextKeys.Format("goal.color", "Collect chips:\n{0}", string.Join(" + ", level.countOfEachTargetCount.Where(n => n > 0).Select(Number))),
            FieldTarget.SugarDrop => level.targetSugarDropsCount == 1
                ? TextKeys.Format("goal.sugar_one", "Bring down {0}\nsugar drop", 1)
                : TextKeys.Format("goal.sugar", "Bring down {0}\nsugar drops", level.targetSugarDropsCount),
            _ => TextKeys.Format("goal.score", "Score {0} points", level.firstStarScore),
        };
        string limit = level.limitation == Limitation.Time
            ? TextKeys.Format("limit.time", "in {0}", $"{level.duraction / 60}:{(level.duraction % 60).ToString("00", CultureInfo.InvariantCulture)}")
            : level.moveCount == 1
                ? TextKeys.Format("limit.moves_one", "in {0} move", 1)
                : TextKeys.Format("limit.moves", "in {0} moves", level.moveCount);
        return (goal, limit);
    }

    static Sprite GoalIcon(FieldTarget target) => target switch
    {
        FieldTarget.Jelly => BoardArt.Jelly(1),
        FieldTarget.Block => BoardArt.Block(1),
        FieldTarget.Color => UIArt.Sparkle(),
        FieldTarget.SugarDrop => BoardArt.Sugar(),
        _ => UIArt.Star(),
    };

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
