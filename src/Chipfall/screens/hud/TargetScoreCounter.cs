using Chipfall.Board;
using Chipfall.Progress;

namespace Chipfall.Screens.Hud;

/// <summary>The score the level asks for (its first star), when shown; left as it is while no level is chosen.</summary>
public sealed class TargetScoreCounter : HudText
{
    protected override void OnEnable()
    {
        if (LevelProfile.main != null && Storage.profile is { } level) Show(Number(level.firstStarScore));
    }
}
