using System.Numerics;

namespace Chipfall.Engine;

/// <summary>
/// The rectangle of a UI element inside its parent's rect (the nearest UIRect above it, else its
/// canvas). Anchors are fractions of the parent rect, (0, 0) its bottom left; the pivot is a fraction
/// of this rect. <see cref="AnchoredPosition"/> is the transform's local position, so moving and
/// scaling the transform (tweens, clips) moves and scales the element around its pivot.
/// </summary>
public sealed class UIRect : Component
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;
    public Vector2 AnchorMax { get; set; } = Half;
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>Size beyond the span of the anchors; the full size when both anchors are equal.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Press feedback of controls, on top of the transform's scale so tweens of it are not disturbed.</summary>
    internal float VisualScale { get; set; } = 1f;

    /// <summary>Bottom-left corner relative to the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>Top-right corner relative to the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>This element laid out now.</summary>
    public UIPlacement Placement
    {
        get
        {
            var canvas = GetComponent<UICanvas>();
            if (canvas != null && canvas.IsRoot) return canvas.FullView;
            return Layout(ParentPlacement(GameObject));
        }
    }

    /// <summary>The rect around the pivot in this element's units (y up).</summary>
    public Rect Rect => Placement.Rect;
    public Vector2 Size => Placement.Size;

    /// <summary>The box the element covers in view pixels (y down).</summary>
    public Rect ScreenRect => Placement.ScreenBounds;

    /// <summary>The pivot in view pixels.</summary>
    public Vector2 ScreenPosition => Placement.LocalToScreen(Vector2.Zero);

    public bool ContainsScreenPoint(Vector2 screen) => Placement.Contains(screen);

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Covers the parent rect, less <paramref name="inset"/> on every side.</summary>
    public void FillParent(float inset = 0)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        Pivot = Half;
        SizeDelta = new Vector2(-2 * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Makes the rect this size with the current anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - (AnchorMax - AnchorMin) * ParentPlacement(GameObject).Size;

    /// <summary>Moves the pivot without moving the rect on screen (so presses scale around the centre).</summary>
    public void SetPivotKeepPosition(Vector2 pivot)
    {
        var parent = ParentPlacement(GameObject);
        var (before, size) = PivotInParent(parent);
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var corner = before - Pivot * size * scale;
        Pivot = pivot;
        var (after, _) = PivotInParent(parent);
        AnchoredPosition += corner + pivot * size * scale - after;
    }

    internal UIPlacement Layout(in UIPlacement parent)
    {
        var (pivotPosition, size) = PivotInParent(parent);
        var local = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var s = Transform.LocalScale;
        var pose = parent.Pose.Then(pivotPosition, Transform.LocalRotation, new Vector2(s.X, s.Y) * VisualScale);
        return new UIPlacement(local, pose, parent.CanvasScale, parent.ScreenHeight);
    }

    (Vector2 Pivot, Vector2 Size) PivotInParent(in UIPlacement parent)
    {
        var parentSize = parent.Size;
        var span = AnchorMax - AnchorMin;
        var anchorPoint = new Vector2(parent.Rect.X, parent.Rect.Y) + parentSize * (AnchorMin + span * Pivot);
        return (anchorPoint + AnchoredPosition, span * parentSize + SizeDelta);
    }

    /// <summary>The placement of any object of a UI tree: its own rect, else the one it lays out in.</summary>
    internal static UIPlacement PlacementOf(GameObject go) =>
        go.GetComponent<UIRect>() is { } rect ? rect.Placement : ParentPlacement(go);

    static UIPlacement ParentPlacement(GameObject go)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UIRect>() is { } rect) return rect.Placement;
            if (t.GameObject.GetComponent<UICanvas>() is { } canvas) return canvas.Placement;
        }
        return UIPlacement.View(go.World.Screen, new Vector2(720, 1280));
    }
}
