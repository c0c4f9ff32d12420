using Chipfall.Board;

namespace XUNA;

/// <summary>Questions about sides. Other files of this partial class add the waiting helpers.</summary>
public static partial class Utils
{
    /// <summary>All eight sides; cells build their neighbour tables in this order.</summary>
    public static readonly Side[] allSides =
        [Side.Top, Side.Bottom, Side.Right, Side.Left, Side.TopLeft, Side.TopRight, Side.BottomRight, Side.BottomLeft];

    public static readonly Side[] straightSides = [Side.Top, Side.Bottom, Side.Right, Side.Left];

    public static readonly Side[] slantedSides = [Side.TopLeft, Side.TopRight, Side.BottomRight, Side.BottomLeft];

    public static Side MirrorSide(Side s) => s switch
    {
        Side.Top => Side.Bottom,
        Side.Bottom => Side.Top,
        Side.Right => Side.Left,
        Side.Left => Side.Right,
        Side.TopRight => Side.BottomLeft,
        Side.BottomLeft => Side.TopRight,
        Side.TopLeft => Side.BottomRight,
        Side.BottomRight => Side.TopLeft,
        _ => Side.Null,
    };

    public static int SideOffsetX(Side s) => SideHorizontal(s) switch
    {
        Side.Right => 1,
        Side.Left => -1,
        _ => 0,
    };

    public static int SideOffsetY(Side s) => SideVertical(s) switch
    {
        Side.Top => 1,
        Side.Bottom => -1,
        _ => 0,
    };

    /// <summary>The left or right part of a side, Null when it has none.</summary>
    public static Side SideHorizontal(Side s) => s switch
    {
        Side.Right or Side.TopRight or Side.BottomRight => Side.Right,
        Side.Left or Side.TopLeft or Side.BottomLeft => Side.Left,
        _ => Side.Null,
    };

    /// <summary>The upper or lower part of a side, Null when it has none.</summary>
    public static Side SideVertical(Side s) => s switch
    {
        Side.Top or Side.TopRight or Side.TopLeft => Side.Top,
        Side.Bottom or Side.BottomRight or Side.BottomLeft => Side.Bottom,
        _ => Side.Null,
    };
}
