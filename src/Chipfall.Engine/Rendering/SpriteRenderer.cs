namespace Chipfall.Engine;

/// <summary>Draws a sprite at its size in world units, centred on its pivot, tinted by Color.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public override void Emit(DrawList list)
    {
        if (Sprite == null || Color.A <= 0) return;
        var cmd = Posed(DrawKind.Sprite);
        var size = Sprite.Size;
        cmd.Rect = new Rect(-Sprite.Pivot.X * size.X, -Sprite.Pivot.Y * size.Y, size.X, size.Y);
        cmd.Sprite = Sprite;
        list.Add(cmd);
    }
}
