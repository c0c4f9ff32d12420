using Chipfall.Engine;

namespace Chipfall.Screens.Map;

/// <summary>
/// Brings the current level into view when the map opens: the playable level whose next level is
/// still locked, else (every level won) the highest playable one. A fresh player sees level 1.
/// </summary>
public sealed class LevelMapOptimizer : Component
{
    public UIScrollView? scrollRect;

    /// <summary>The map's level buttons, lowest on the map first.</summary>
    public List<LevelButton> levels = new();

    protected override void Start()
    {
        levels = GameObject.GetComponentsInChildren<LevelButton>()
            .OrderBy(b => b.Rect.Placement.Pose.Position.Y).ToList();
        ShowCurrentLevel();
    }

    public void ShowCurrentLevel()
    {
        bool found = false;
        foreach (var level in levels) found |= level.ShowItIfItCurrentLevel(scrollRect);
        if (found) return;
        var furthest = levels.LastOrDefault(l => !l.IsLocked());
        if (furthest != null) scrollRect?.CenterOn(furthest.Rect);
    }
}
