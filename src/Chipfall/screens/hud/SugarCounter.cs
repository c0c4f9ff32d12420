namespace Chipfall.Screens.Hud;

/// <summary>The sugar pieces still to bring down, every frame.</summary>
public sealed class SugarCounter : HudText
{
    protected override void Update() => Show(Session is { } s ? Number(s.targetSugarDropsCount) : "");
}
