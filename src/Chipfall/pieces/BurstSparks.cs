/*
 * Draws one sprite per drawn spark from the offsets, picture and fade that BurstEffect keeps,
 * holding no spark state itself.
 */
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>The sparks of a burst, drawn in one pass on the effects layer.</summary>
public sealed class BurstSparks : Renderer
{
    public BurstEffect? burst;

    protected override void Awake() => SortingLayer = "Effects";

    public override void Emit(DrawList list)
    {
        // The picture is null until the burst's Start runs, and stays null without a sprite.
        if (burst is not { picture: { } picture } b || b.Fade <= 0) return;
        float fade = b.Fade;
        var size = picture.Size;
        // Pivot is a fraction of size: 0.5 of a 0.2 width puts the left edge at -0.1.
        var rect = new Rect(-picture.Pivot.X * size.X, -picture.Pivot.Y * size.Y, size.X, size.Y);
        var tint = b.color.WithAlpha(b.color.A * fade);
        int drawn = EffectDetail.Drawn(World, b.offsets.Length);
        for (int i = 0; i < drawn; i++)
        {
            var spark = Posed(DrawKind.Sprite);
            spark.Position += b.offsets[i];
            spark.Scale *= b.sparkScale * fade;
            spark.Color = tint;
            spark.Rect = rect;
            spark.Sprite = picture;
            list.Add(spark);
        }
    }
}
