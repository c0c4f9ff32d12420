using System.Numerics;

namespace Chipfall.Engine;

/// <summary>
/// A viewport over a larger <see cref="Content"/> (a child rect), moved by dragging and by the mouse
/// wheel, coasting after a flick, and kept so the content always covers the viewport (content
/// smaller than the viewport sits at its top or left). What lies outside the viewport is clipped and
/// takes no presses. Runs on real time.
/// </summary>
public sealed class UIScrollView : Component, IDragHandler, IScrollHandler
{
    Vector2 dragStart, contentStart, previous;
    bool hasPrevious;

    public UIRect? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the coasting speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Coasting speed of the content, reference units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised with <see cref="NormalizedPosition"/> in the frame the content moved.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public UIRect UIRect { get; private set; } = null!;

    protected internal override void Awake() => UIRect = GetComponent<UIRect>() ?? AddComponent<UIRect>();

    /// <summary>0..1 per axis: 0 is the left or bottom end of the content, 1 the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var (view, min, max) = Measure();
            var range = max - min - new Vector2(view.Width, view.Height);
            return new Vector2(range.X <= 0 ? 0 : (view.X - min.X) / range.X, range.Y <= 0 ? 0 : (view.Y - min.Y) / range.Y);
        }
        set
        {
            if (Content == null) return;
            var (view, min, max) = Measure();
            var range = Vector2.Max(max - min - new Vector2(view.Width, view.Height), Vector2.Zero);
            var wanted = new Vector2(view.X, view.Y) - Vector2.Clamp(value, Vector2.Zero, Vector2.One) * range;
            MoveContent(wanted - min);
            Velocity = Vector2.Zero;
        }
    }

    /// <summary>Scrolls so that <paramref name="target"/>'s pivot is in the middle of the viewport, as far as the content allows.</summary>
    public void CenterOn(UIRect target)
    {
        if (Content == null) return;
        var view = UIRect.Placement;
        var local = view.Pose.Inverse(target.Placement.Pose.Position);
        MoveContent(view.Rect.Center - local);
        Velocity = Vector2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null) return;
        IsDragging = true;
        // from where the press began, so the content stays under the finger past the drag threshold
        dragStart = UIRect.Placement.ScreenToLocal(e.PressPosition);
        contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsDragging || Content == null) return;
        var moved = UIRect.Placement.ScreenToLocal(e.Position) - dragStart;
        Content.AnchoredPosition = contentStart + Mask(moved);
        Clamp();
    }

    public void OnEndDrag(PointerEventData e) => IsDragging = false;

    public void OnScroll(PointerEventData e)
    {
        // the wheel away from the player shows what is above (or, sideways only, what is to the right)
        float d = e.Scroll * ScrollSensitivity;
        MoveContent(Vertical ? new Vector2(0, -d) : new Vector2(-d, 0));
        Velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (Content == null) return;
        float dt = World.Time.UnscaledDeltaTime;
        if (IsDragging)
        {
            if (dt > 0 && hasPrevious)
                Velocity = Vector2.Lerp(Velocity, (Content.AnchoredPosition - previous) / dt, MathF.Min(1, dt * 10));
        }
        else if (Inertia && Velocity != Vector2.Zero)
        {
            Content.AnchoredPosition += Mask(Velocity * dt);
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (Velocity.Length() < 1) Velocity = Vector2.Zero;
        }
        else Velocity = Vector2.Zero;
        Clamp();
        var now = Content.AnchoredPosition;
        if (hasPrevious && now != previous) OnValueChanged.Invoke(NormalizedPosition);
        previous = now;
        hasPrevious = true;
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    void MoveContent(Vector2 by)
    {
        if (Content == null) return;
        Content.AnchoredPosition += Mask(by);
        Clamp();
    }

    /// <summary>Moves the content back so it covers the viewport; stops coasting on an axis that hit an end.</summary>
    void Clamp()
    {
        if (Content == null) return;
        var (view, min, max) = Measure();
        var offset = new Vector2(
            Horizontal ? Fit(min.X, max.X, view.X, view.Right, pinToEnd: false) : 0,
            Vertical ? Fit(min.Y, max.Y, view.Y, view.Bottom, pinToEnd: true) : 0);
        if (offset == Vector2.Zero) return;
        Content.AnchoredPosition += offset;
        Velocity = new Vector2(offset.X != 0 ? 0 : Velocity.X, offset.Y != 0 ? 0 : Velocity.Y);
    }

    static float Fit(float min, float max, float viewMin, float viewMax, bool pinToEnd)
    {
        if (max - min <= viewMax - viewMin) return pinToEnd ? viewMax - max : viewMin - min;
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0;
    }

    /// <summary>The viewport rect and the content's bounds, both in the viewport's space (y up).</summary>
    (Rect View, Vector2 Min, Vector2 Max) Measure()
    {
        var view = UIRect.Placement;
        var content = Content!.Placement;
        var r = content.Rect;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(r.X, r.Y), new(r.Right, r.Y), new(r.X, r.Bottom), new(r.Right, r.Bottom)])
        {
            var p = view.Pose.Inverse(content.Pose.Apply(corner));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (view.Rect, min, max);
    }

    Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);
}
