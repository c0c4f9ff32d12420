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
        LevelButton? current = null;
        foreach (var level in levels)
            if (level.ShowItIfItCurrentLevel(scrollRect)) current = level;
        if (current == null)
        {
            current = levels.LastOrDefault(l => !l.IsLocked());
            if (current != null) scrollRect?.CenterOn(current.Rect);
        }
        // one line a visit: what a tester wants to know of the map
        Log.Debug($"map: {levels.Count(l => !l.IsLocked())} of {levels.Count} levels open, level {current?.GetNumber() ?? 0} in view");
    }
}
