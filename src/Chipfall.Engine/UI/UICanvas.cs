using System.Numerics;

namespace Chipfall.Engine;

/// <summary>
/// The root of a screen-space UI tree. Its children are laid out in reference units (720 × 1280 by
/// default, y up, origin at the bottom left) scaled to the view; canvases stack by
/// <see cref="SortingOrder"/>, and within a canvas later elements in the hierarchy draw on top.
/// A canvas below another canvas lays out inside its parent but sorts by its own order.
/// </summary>
public sealed class UICanvas : Component, IDrawable
{
    readonly List<UIEntry> entries = new();

    public int SortingOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(720, 1280);

    /// <summary>View pixels per reference unit: the reference fits the view whole.</summary>
    public float Scale => FullView.CanvasScale;

    /// <summary>The view in reference units; one side equals the reference, the other may be longer.</summary>
    public Vector2 Size => FullView.Size;

    /// <summary>True when no canvas stands above this one.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<UICanvas>() == null;

    /// <summary>The whole view as the parent rect of the canvas's children.</summary>
    public UIPlacement FullView => UIPlacement.View(World.Screen, ReferenceResolution);

    /// <summary>Where this canvas's tree starts: the view for a root canvas, its own rect when nested.</summary>
    internal UIPlacement Placement => IsRoot ? FullView : UIRect.PlacementOf(GameObject);

    public Vector2 ScreenToCanvas(Vector2 screen) => FullView.ScreenToCanvas(screen);
    public Vector2 CanvasToScreen(Vector2 canvas) => FullView.CanvasToScreen(canvas);

    /// <summary>The visible elements in drawing order, with their layout, opacity and clipping.</summary>
    internal List<UIEntry> Collect()
    {
        entries.Clear();
        CanvasWalker.Collect(this, entries);
        return entries;
    }

    public void Emit(DrawList list)
    {
        Rect? clip = null;
        foreach (var entry in Collect())
        {
            if (entry.Clip != clip)
            {
                if (clip != null) list.Add(ClipCommand(DrawKind.ClipEnd, default));
                if (entry.Clip is { } r) list.Add(ClipCommand(DrawKind.ClipBegin, r));
                clip = entry.Clip;
            }
            var context = new UIDrawContext(list, entry.Placement, entry.Alpha, SortingOrder);
            foreach (var c in entry.Object.Components)
            {
                if (c is not UIGraphic g || !g.IsActiveAndEnabled) continue;
                try { g.Emit(context); }
                catch (Exception e) { Log.Exception(e, $"drawing '{g.Name}' ({g.GetType().Name})"); }
            }
        }
        if (clip != null) list.Add(ClipCommand(DrawKind.ClipEnd, default));
    }

    DrawCommand ClipCommand(DrawKind kind, Rect rect) => new() { Kind = kind, Space = DrawSpace.Screen, Rect = rect, Layer = SortingOrder };
}
