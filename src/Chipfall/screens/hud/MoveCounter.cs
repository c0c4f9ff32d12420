namespace Chipfall.Screens.Hud;

/// <summary>The moves left, every frame.</summary>
public sealed class MoveCounter : HudText
{
    protected override void Update() => Show(Session is { } s ? Number(s.movesCount) : "");
}
