using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Board;

/// <summary>The small pictures on a cell's floor that say what the cell does (generator, teleport ends, sugar exit).</summary>
public static class BoardMarks
{
    public const int floorOrder = 0;
    public const int markOrder = 1;

    public static void Add(Component cell, string name, Sprite sprite)
    {
        if (cell.Transform.Find(name) != null) return;
        var mark = new GameObject(cell.World, name, cell.Transform);
        mark.Transform.LocalPosition = Vector3.Zero;
        var renderer = mark.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = "Board";
        renderer.SortingOrder = markOrder;
    }
}
