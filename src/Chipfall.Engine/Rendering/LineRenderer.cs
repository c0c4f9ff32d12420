using System.Numerics;

namespace Chipfall.Engine;

/// <summary>A polyline through points in the object's local space (or world space when UseWorldSpace).</summary>
public sealed class LineRenderer : Renderer
{
    public Vector2[] Points { get; set; } = [];
    public float Width { get; set; } = 0.05f;
    public bool UseWorldSpace { get; set; }

    public override void Emit(DrawList list)
    {
        if (Points.Length < 2 || Color.A <= 0) return;
        var cmd = Posed(DrawKind.Line);
        if (UseWorldSpace) { cmd.Position = Vector2.Zero; cmd.Rotation = 0; cmd.Scale = Vector2.One; }
        cmd.Points = Points;
        cmd.Thickness = Width;
        list.Add(cmd);
    }
}
