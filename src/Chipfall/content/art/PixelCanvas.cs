using System.Numerics;
using System.Runtime.CompilerServices;
using Chipfall.Engine;

namespace Chipfall.Content.Art;

/// <summary>How a fill meets what is already on the canvas.</summary>
internal enum ArtBlend
{
    /// <summary>Paint on top.</summary>
    Over,

    /// <summary>Paint on top, but only where the canvas already has paint (highlights, stripes).</summary>
    Atop,
}

/// <summary>
/// A software canvas for art made in code. Art units have their origin at the picture's centre, x right
/// and y down; shapes are measured as distances, so every edge gets exact coverage without supersampling.
/// Pixels are kept premultiplied while drawing and handed out straight.
/// </summary>
internal sealed class PixelCanvas
{
    readonly Vector4[] pixels;
    readonly float scale;
    readonly Vector2 origin;

    public PixelCanvas(int width, int height, float pixelsPerUnit)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        pixels = new Vector4[Width * Height];
        scale = pixelsPerUnit;
        origin = new Vector2(Width / 2f, Height / 2f);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Half the canvas in art units.</summary>
    public Vector2 HalfExtent => origin / scale;

    /// <summary>
    /// Fills a shape; a softness above zero blurs its edge over that many art units either side.
    /// A clip keeps the paint inside another shape (with a crisp edge).
    /// </summary>
    public void Fill(ArtShape shape, ArtPaint paint, float softness = 0f, ArtBlend blend = ArtBlend.Over, ArtShape? clip = null)
    {
        float edge = MathF.Max(softness, 0.5f / scale);
        bool smooth = softness > 0;
        Paint(shape, edge, edge, paint, blend, clip, [MethodImpl(ArtShape.Hot)] (float d) =>
        {
            float t = Math.Clamp(0.5f - d / (2 * edge), 0f, 1f);
            return smooth ? t * t * (3 - 2 * t) : t;
        });
    }

    /// <summary>A soft dark copy of the shape, moved by the offset, under what is drawn next.</summary>
    public void Shadow(ArtShape shape, Color colour, float blur, Vector2 offset) => Fill(shape.Moved(offset), colour, blur);

    /// <summary>Solid inside the shape, fading out over <paramref name="reach"/> art units beyond its edge.</summary>
    public void Glow(ArtShape shape, ArtPaint paint, float reach, ArtBlend blend = ArtBlend.Over, ArtShape? clip = null) =>
        Paint(shape, reach, 0f, paint, blend, clip, [MethodImpl(ArtShape.Hot)] (float d) =>
        {
            if (d <= 0) return 1f;
            float t = 1f - d / reach;
            return t <= 0 ? 0 : t * t;
        });

    const int TileSize = 8;

    /// <summary>
    /// Walks the shape's box in tiles; one distance at a tile's centre tells whether the whole tile is
    /// clear of the shape or deep inside it, which saves most per-pixel distances. Distances never
    /// overstate, so no covered pixel is skipped.
    /// </summary>
    [MethodImpl(ArtShape.Hot)]
    void Paint(ArtShape shape, float outside, float inside, ArtPaint paint, ArtBlend blend, ArtShape? clip, Func<float, float> coverage)
    {
        var min = (shape.Min - new Vector2(outside)) * scale + origin;
        var max = (shape.Max + new Vector2(outside)) * scale + origin;
        if (clip != null)
        {
            min = Vector2.Max(min, clip.Min * scale + origin);
            max = Vector2.Min(max, clip.Max * scale + origin);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X) + 1), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        float tileReach = TileSize * 0.7072f / scale;
        float pixelEdge = 0.5f / scale;
        for (int ty = y0; ty <= y1; ty += TileSize)
        {
            for (int tx = x0; tx <= x1; tx += TileSize)
            {
                var centre = (new Vector2(tx + TileSize / 2f, ty + TileSize / 2f) - origin) / scale;
                float d = shape.Distance(centre);
                if (d - tileReach >= outside) continue;
                bool full = d + tileReach <= -inside;
                bool unclipped = clip == null;
                if (clip != null)
                {
                    float dc = clip.Distance(centre);
                    if (dc - tileReach >= pixelEdge) continue;
                    unclipped = dc + tileReach <= -pixelEdge;
                }
                int ey = Math.Min(ty + TileSize - 1, y1), ex = Math.Min(tx + TileSize - 1, x1);
                for (int y = ty; y <= ey; y++)
                {
                    for (int x = tx; x <= ex; x++)
                    {
                        var p = (new Vector2(x + 0.5f, y + 0.5f) - origin) / scale;
                        float cover = full ? 1f : coverage(shape.Distance(p));
                        if (!unclipped && cover > 0) cover *= Math.Clamp(0.5f - clip!.Distance(p) * scale, 0f, 1f);
                        if (cover <= 0) continue;
                        Blend(x + y * Width, paint.At(p) * cover, blend);
                    }
                }
            }
        }
    }

    [MethodImpl(ArtShape.Hot)]
    void Blend(int i, Vector4 src, ArtBlend blend)
    {
        var dst = pixels[i];
        pixels[i] = blend == ArtBlend.Atop
            ? new Vector4(new Vector3(src.X, src.Y, src.Z) * dst.W + new Vector3(dst.X, dst.Y, dst.Z) * (1 - src.W), dst.W)
            : src + dst * (1 - src.W);
    }

    /// <summary>
    /// The finished picture. Transparent pixels take the colour of the nearest painted one, so filtering
    /// and mipmaps of straight-alpha textures never bleed a dark fringe into the edges.
    /// </summary>
    [MethodImpl(ArtShape.Hot)]
    public PixelImage ToImage()
    {
        var image = new PixelImage(Width, Height);
        var done = new bool[pixels.Length];
        var queue = new Queue<int>();
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (p.W <= 1e-4f) continue;
            float a = Math.Min(p.W, 1f);
            image.Pixels[i] = new Color(Math.Min(p.X / p.W, 1f), Math.Min(p.Y / p.W, 1f), Math.Min(p.Z / p.W, 1f), a);
            done[i] = true;
            queue.Enqueue(i);
        }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int x = i % Width, y = i / Width;
            var c = image.Pixels[i].WithAlpha(0);
            if (x > 0) Spread(i - 1);
            if (x < Width - 1) Spread(i + 1);
            if (y > 0) Spread(i - Width);
            if (y < Height - 1) Spread(i + Width);

            void Spread(int j)
            {
                if (done[j]) return;
                done[j] = true;
                image.Pixels[j] = c;
                queue.Enqueue(j);
            }
        }
        return image;
    }
}
