using System.Numerics;

namespace Chipfall.Engine;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> shown by a fill and a handle, set by
/// pressing or dragging along the slider (left to right, or bottom to top when <see cref="Vertical"/>).
/// </summary>
public sealed class UISlider : UISelectable, IDragHandler
{
    float min, max = 1, current;
    UIRect? fillRect, handleRect;

    public UIEvent<float> OnValueChanged { get; } = new();

    public bool Vertical { get; set; }
    public bool WholeNumbers { get; set; }

    public float Min { get => min; set { min = value; Value = current; ShowValue(); } }
    public float Max { get => max; set { max = value; Value = current; ShowValue(); } }

    /// <summary>Clamped to the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => current;
        set
        {
            float v = Clamp(value);
            if (v == current) return;
            SetValueWithoutNotify(v);
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0 : (current - min) / (max - min);
        set => Value = min + (max - min) * Math.Clamp(value, 0, 1);
    }

    /// <summary>Its upper anchor follows the value along the slider.</summary>
    public UIRect? FillRect { get => fillRect; set { fillRect = value; ShowValue(); } }

    /// <summary>Both its anchors follow the value along the slider.</summary>
    public UIRect? HandleRect { get => handleRect; set { handleRect = value; ShowValue(); } }

    public void SetValueWithoutNotify(float v)
    {
        current = Clamp(v);
        ShowValue();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e) => SetFromPointer(e.Position);

    void SetFromPointer(Vector2 screen)
    {
        if (!IsHeld || !IsInteractable()) return;
        var placement = UIRect.Placement;
        var local = placement.ScreenToLocal(screen);
        var r = placement.Rect;
        float t = Vertical ? (r.Height <= 0 ? 0 : (local.Y - r.Y) / r.Height) : (r.Width <= 0 ? 0 : (local.X - r.X) / r.Width);
        NormalizedValue = t;
    }

    float Clamp(float v)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    void ShowValue()
    {
        float n = NormalizedValue;
        if (fillRect != null)
        {
            fillRect.AnchorMin = Vertical ? fillRect.AnchorMin with { Y = 0 } : fillRect.AnchorMin with { X = 0 };
            fillRect.AnchorMax = Vertical ? fillRect.AnchorMax with { Y = n } : fillRect.AnchorMax with { X = n };
        }
        if (handleRect != null)
        {
            handleRect.AnchorMin = Vertical ? handleRect.AnchorMin with { Y = n } : handleRect.AnchorMin with { X = n };
            handleRect.AnchorMax = Vertical ? handleRect.AnchorMax with { Y = n } : handleRect.AnchorMax with { X = n };
        }
    }
}
