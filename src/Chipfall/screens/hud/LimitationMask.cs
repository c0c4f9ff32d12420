using Chipfall.Board;

namespace Chipfall.Screens.Hud;

/// <summary>Shows its children only on levels whose limit is one of <see cref="visibleMask"/>.</summary>
public sealed class LimitationMask : VisibilityMask
{
    public Limitation[] visibleMask = [];

    protected override bool Visible() => LevelProfile.main is { } level && visibleMask.Contains(level.limitation);
}
