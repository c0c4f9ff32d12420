using Chipfall.Pieces;

namespace Chipfall.Screens.Hud;

/// <summary>The blocks left on the board; weeds and branches are not what the goal asks for.</summary>
public sealed class BlockCounter : BoardObjectCounter
{
    protected override int CountObjects() => World.FindObjectsOfType<Block>().Count;
}
