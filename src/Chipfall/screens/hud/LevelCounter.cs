using Chipfall.Board;
using Chipfall.Progress;

namespace Chipfall.Screens.Hud;

/// <summary>The number of the level chosen, when shown.</summary>
public sealed class LevelCounter : HudText
{
    protected override void OnEnable() => Show(LevelProfile.main != null && Storage.profile is { } level ? Number(level.level) : "");
}
