/*
 * Takes the screen's edges from GetScreen on enabling and moves the Transform once; later view
 * changes count only when Align runs again.
 */
using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Screens.Hud;

/// <summary>Puts an object against an edge or the centre of the screen, in world space, each time it is shown.</summary>
public sealed class Alignment : Component
{
    public enum VAlign
    {
        none = 0,
        top = 1,
        center = 2,
        bottom = 3,
    }

    public enum HAlign
    {
        none = 0,
        left = 1,
        center = 2,
        right = 3,
    }

    public VAlign vAlign;
    public HAlign hAlign;
    /// <summary>
    /// World units added as they stand, whichever edge is chosen: with the right edge at 3, -0.5
    /// gives 2.5.
    /// </summary>
    public float xOffset;
    public float yOffset;

    protected override void OnEnable() => Align();

    public void Align()
    {
        var at = Transform.Position;
        // The centre is the midpoint of both edges, so edges at -2 and 4 give 1, not 0; none
        // starts from the present x.
        float x = hAlign switch
        {
            HAlign.right => GetScreen.right(World),
            HAlign.center => (GetScreen.left(World) + GetScreen.right(World)) / 2,
            HAlign.left => GetScreen.left(World),
            _ => at.X,
        };
        float y = vAlign switch
        {
            VAlign.bottom => GetScreen.bottom(World),
            VAlign.center => (GetScreen.bottom(World) + GetScreen.top(World)) / 2,
            VAlign.top => GetScreen.top(World),
            _ => at.Y,
        };
        Transform.Position = new Vector3(x + xOffset, y + yOffset, at.Z);
    }
}
