using System.Numerics;

namespace Chipfall.Engine;

/// <summary>A component that draws in the world. The world asks every active renderer once a frame.</summary>
public abstract class Renderer : Component, IDrawable, IFadable
{
    string sortingLayer = "Default";

    public string SortingLayer
    {
        get => sortingLayer;
        set { sortingLayer = value; LayerIndex = SortingLayers.IndexOf(value); }
    }

    public int LayerIndex { get; private set; } = 1;
    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the alpha of <see cref="Color"/>; what fades animate.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public abstract void Emit(DrawList list);

    /// <summary>A command posed at this object's world transform.</summary>
    protected DrawCommand Posed(DrawKind kind)
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        return new DrawCommand
        {
            Kind = kind,
            Space = DrawSpace.World,
            Position = new Vector2(p.X, p.Y),
            Rotation = Transform.Rotation,
            Scale = new Vector2(s.X, s.Y),
            Color = Color,
            Layer = LayerIndex,
            Order = SortingOrder,
        };
    }
}
