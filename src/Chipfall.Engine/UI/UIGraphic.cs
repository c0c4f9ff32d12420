namespace Chipfall.Engine;

/// <summary>
/// Something a canvas draws for its object. A graphic with <see cref="RaycastTarget"/> takes presses
/// over its rect even when fully transparent (invisible blockers behind popups rely on that).
/// </summary>
public abstract class UIGraphic : Component, IFadable
{
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a control for its pressed and disabled looks; multiplies <see cref="Color"/>.</summary>
    internal Color Tint { get; set; } = Color.White;

    public UIRect UIRect { get; private set; } = null!;

    protected Color DrawColor => Color * Tint;

    protected internal override void Awake() => UIRect = GetComponent<UIRect>() ?? AddComponent<UIRect>();

    /// <summary>Adds this graphic's commands; the context already holds the element's layout.</summary>
    protected internal abstract void Emit(in UIDrawContext context);
}
