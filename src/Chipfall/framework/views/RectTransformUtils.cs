using System.Numerics;
using Chipfall.Engine;

namespace QOR;

public static class RectTransformUtils
{
    /// <summary>Moves the pivot to the centre without moving the rectangle on screen, so it scales and turns about its middle.</summary>
    public static void CenterPivot(UIRect rect)
    {
        var half = new Vector2(0.5f, 0.5f);
        var scale = new Vector2(rect.Transform.LocalScale.X, rect.Transform.LocalScale.Y);
        var shift = (half - rect.Pivot) * rect.Size * scale;
        rect.Pivot = half;
        rect.AnchoredPosition += shift;
    }

    /// <summary>The component-wise product of <paramref name="items"/>; (1, 1) for none.</summary>
    public static Vector2 MultiplyV2(params Vector2[] items)
    {
        var product = Vector2.One;
        foreach (var item in items) product *= item;
        return product;
    }
}
