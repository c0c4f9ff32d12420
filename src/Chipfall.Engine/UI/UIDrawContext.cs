namespace Chipfall.Engine;

/// <summary>What a UI graphic draws with: its placement, the opacity of the groups above it and its canvas's layer.</summary>
public readonly struct UIDrawContext(DrawList list, UIPlacement placement, float alpha, int layer)
{
    public UIPlacement Placement { get; } = placement;

    /// <summary>Product of the canvas groups above the graphic.</summary>
    public float Alpha { get; } = alpha;

    public int Layer { get; } = layer;

    /// <summary>A screen command over a rect of the element's space, coloured and layered for this canvas.</summary>
    public DrawCommand Command(DrawKind kind, Rect local, Color color)
    {
        var cmd = Placement.Command(kind, local);
        cmd.Color = color.WithAlpha(color.A * Alpha);
        cmd.Layer = Layer;
        return cmd;
    }

    public void Add(DrawCommand command) => list.Add(command);
}
