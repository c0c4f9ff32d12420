using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Booster;

/// <summary>
/// The booster bar: when shown, it shows only the buttons (its direct children with a
/// <see cref="BoosterButton"/>) whose limits include the level's limit, spread evenly across the bar.
/// Without a board nothing changes.
/// </summary>
public sealed class BoosterList : Component
{
    protected override void OnEnable()
    {
        // the board's own level, not the process-wide current one, so each world shows its own
        var level = FieldAssistant.In(World)?.profile;
        var buttons = Transform.Children.Select(c => c.GameObject.GetComponent<BoosterButton>()).OfType<BoosterButton>().ToList();
        var shown = BoosterBar.Shown(buttons, b => b.limitationMask, level);
        if (shown == null) return;
        foreach (var child in Transform.Children) child.GameObject.SetActive(false);
        for (int i = 0; i < shown.Count; i++)
        {
            shown[i].GameObject.SetActive(true);
            if (shown[i].GetComponent<UIRect>() is { } rect)
            {
                var at = new Vector2((i + 0.5f) / shown.Count, 0.5f);
                rect.SetAnchors(at, at);
            }
        }
    }
}
