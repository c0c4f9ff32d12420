using Chipfall.Board;
using Chipfall.Progress;
using Chipfall.Screens.Game;

namespace Chipfall.Screens.Hud;

/// <summary>The best score stored for the level played, when shown and whenever a result is stored.</summary>
public sealed class BestScoreCounter : HudText
{
    protected override void OnEnable()
    {
        SessionResults.OnStored += Refresh;
        Refresh();
    }

    protected override void OnDisable() => SessionResults.OnStored -= Refresh;

    void Refresh() => Show(LevelProfile.main is { } level ? Number(LevelResults.GetBestScore(level.level)) : "");
}
