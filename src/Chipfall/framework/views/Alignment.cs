using System.Numerics;
using Chipfall.Engine;

namespace QOR;

/// <summary>
/// Puts its object against an edge or the centre of what the scene camera shows, or at a fraction of the half
/// view from the centre (relative), once when it is created (or when the scene starts without
/// <see cref="awakeApply"/>). Depth is left alone.
/// </summary>
public sealed class Alignment : Component
{
    public enum VAlign
    {
        none = 0,
        top = 1,
        center = 2,
        bottom = 3,
        centerRelative = 4,
    }

    public enum HAlign
    {
        none = 0,
        left = 1,
        center = 2,
        right = 3,
        centerRelative = 4,
    }

    public bool awakeApply = true;

    /// <summary>Both alignments taken as relative to the centre, offsets as fractions of the half view.</summary>
    public bool relative;

    public VAlign vAlign;
    public HAlign hAlign;
    public float xOffset;
    public float yOffset;

    protected override void Awake()
    {
        if (awakeApply) SetAlignment();
    }

    protected override void Start()
    {
        if (!awakeApply) SetAlignment();
    }

    public void SetAlignment()
    {
        var camera = GetScreen.FindCamera(World);
        if (camera == null) return;
        var (h, v) = relative ? (HAlign.centerRelative, VAlign.centerRelative) : (hAlign, vAlign);
        Transform.Position = CalculatePosition(Transform.Position, camera, h, v, xOffset, yOffset);
    }

    /// <summary>
    /// Takes the offsets that keep the object where it is now as relative ones and switches both alignments to
    /// relative, so a later <see cref="SetAlignment"/> leaves it there on this view and keeps its proportion on another.
    /// </summary>
    public void GetRelativePosition()
    {
        var camera = GetScreen.FindCamera(World);
        if (camera == null) return;
        var offset = CalculateOffsetForPosition(Transform.Position, camera, HAlign.centerRelative, VAlign.centerRelative);
        (xOffset, yOffset) = (offset.X, offset.Y);
        hAlign = HAlign.centerRelative;
        vAlign = VAlign.centerRelative;
    }

    public static Vector3 CalculatePosition(Vector3 current, Camera camera, HAlign horizontal, VAlign vertical, float xOffset, float yOffset)
    {
        var centre = camera.Transform.Position;
        var min = GetScreen.MinWorld(camera);
        var max = GetScreen.MaxWorld(camera);
        float x = horizontal switch
        {
            HAlign.left => min.X + xOffset,
            HAlign.center => centre.X + xOffset,
            HAlign.right => max.X + xOffset,
            HAlign.centerRelative => centre.X + MathF.Abs(max.X - centre.X) * xOffset,
            _ => current.X,
        };
        float y = vertical switch
        {
            VAlign.top => max.Y + yOffset,
            VAlign.center => centre.Y + yOffset,
            VAlign.bottom => min.Y + yOffset,
            VAlign.centerRelative => centre.Y + MathF.Abs(max.Y - centre.Y) * yOffset,
            _ => current.Y,
        };
        return new Vector3(x, y, current.Z);
    }

    /// <summary>The offsets with which <see cref="CalculatePosition"/> gives <paramref name="position"/>; 0 where an alignment is none.</summary>
    public static Vector2 CalculateOffsetForPosition(Vector3 position, Camera camera, HAlign horizontal, VAlign vertical)
    {
        var centre = camera.Transform.Position;
        var min = GetScreen.MinWorld(camera);
        var max = GetScreen.MaxWorld(camera);
        float halfWidth = MathF.Abs(max.X - centre.X);
        float halfHeight = MathF.Abs(max.Y - centre.Y);
        float x = horizontal switch
        {
            HAlign.left => position.X - min.X,
            HAlign.center => position.X - centre.X,
            HAlign.right => position.X - max.X,
            HAlign.centerRelative => halfWidth == 0 ? 0 : (position.X - centre.X) / halfWidth,
            _ => 0,
        };
        float y = vertical switch
        {
            VAlign.top => position.Y - max.Y,
            VAlign.center => position.Y - centre.Y,
            VAlign.bottom => position.Y - min.Y,
            VAlign.centerRelative => halfHeight == 0 ? 0 : (position.Y - centre.Y) / halfHeight,
            _ => 0,
        };
        return new Vector2(x, y);
    }
}
