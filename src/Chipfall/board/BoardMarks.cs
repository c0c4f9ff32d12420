using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Board;

/// <summary>
/// The small pictures on a cell's floor that say what the cell does (generator, teleport ends, sugar exit): each a
/// copy of the template of its name, once per cell.
/// </summary>
public static class BoardMarks
{
    public const int floorOrder = 0;
    public const int markOrder = 1;

    public static void Add(Component cell, string template)
    {
        if (cell.Transform.Find(template) != null) return;
        if (cell.World.Templates.Instantiate(template, cell.Transform) is { } mark) mark.Transform.LocalPosition = Vector3.Zero;
    }
}
