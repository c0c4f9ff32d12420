namespace Chipfall.Engine;

/// <summary>
/// Base of the controls: an interactable switch and the pressed look, which shrinks the control
/// and darkens its graphic while it is held with the pointer over it. The look eases on real time.
/// </summary>
public abstract class UISelectable : Component, IPointerHandler
{
    const float Sharpness = 30f;
    Color tint = Color.White;
    float scale = 1f;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the object's own graphic when not set.</summary>
    public UIGraphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);
    public float PressedScale { get; set; } = 0.95f;

    public UIRect UIRect { get; private set; } = null!;

    /// <summary>True while a press that began on this control is held.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Held with the pointer over the control: what the pressed look shows.</summary>
    public bool IsPressed => IsHeld && IsInteractable() && PointerInside();

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    protected internal override void Awake() => UIRect = GetComponent<UIRect>() ?? AddComponent<UIRect>();

    public virtual void OnPointerDown(PointerEventData e) => IsHeld = true;
    public virtual void OnPointerUp(PointerEventData e) => IsHeld = false;
    public virtual void OnPointerClick(PointerEventData e) { }

    protected internal override void Update()
    {
        bool pressed = IsPressed;
        var targetTint = !IsInteractable() ? DisabledColor : pressed ? PressedColor : NormalColor;
        float targetScale = pressed ? PressedScale : 1f;
        float k = 1f - MathF.Exp(-Sharpness * World.Time.UnscaledDeltaTime);
        tint = Color.Lerp(tint, targetTint, k);
        scale += (targetScale - scale) * k;
        if (MathF.Abs(scale - targetScale) < 0.001f) { scale = targetScale; tint = targetTint; }
        ShowState();
    }

    protected internal override void OnDisable()
    {
        IsHeld = false;
        tint = NormalColor;
        scale = 1f;
        ShowState();
    }

    void ShowState()
    {
        UIRect.VisualScale = scale;
        if ((TargetGraphic ?? GetComponent<UIGraphic>()) is { } g) g.Tint = tint;
    }

    /// <summary>Tested against the unshrunk rect, so the pressed look does not flicker at the edge.</summary>
    bool PointerInside()
    {
        var placement = UIRect.Placement;
        var local = placement.ScreenToLocal(World.Input.PointerPosition) * UIRect.VisualScale;
        return placement.Rect.Contains(local);
    }
}
