using Chipfall.Board;
using Chipfall.Progress;

namespace Chipfall.Screens.Hud;

/// <summary>The best score stored for the level played, when shown.</summary>
public sealed class BestScoreCounter : HudText
{
    protected override void OnEnable() => Show(LevelProfile.main is { } level ? Number(LevelResults.GetBestScore(level.level)) : "");
}
