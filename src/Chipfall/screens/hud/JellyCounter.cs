using Chipfall.Pieces;

namespace Chipfall.Screens.Hud;

/// <summary>The jelly left on the board.</summary>
public sealed class JellyCounter : BoardObjectCounter
{
    protected override int CountObjects() => World.FindObjectsOfType<Jelly>().Count;
}
