using Chipfall.Board;
using Chipfall.Progress;

namespace Chipfall.Screens.Hud;

/// <summary>Shows its children only on levels whose goal is one of <see cref="visibleMask"/>.</summary>
public sealed class ModeMask : VisibilityMask
{
    public FieldTarget[] visibleMask = [];

    protected override bool Visible() => Storage.profile is { } level && visibleMask.Contains(level.target);
}
