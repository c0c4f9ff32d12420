using System.Numerics;

namespace Chipfall.Engine;

/// <summary>
/// Regrouping for few texture runs. A backend starts a new draw call at every change of texture, and each call
/// costs more than the sprites in it, so commands that draw from one atlas page (sprites), from the backend's white
/// texture (shapes) or from one font (text) are brought together. Shapes keep a texture of their own: a software
/// rasteriser fills a pixel sampled from a plain texture much faster than one filtered from a mipmapped page. A command moves back to join an
/// earlier run of its texture only past commands it does not overlap on screen, so whatever overlaps is still
/// drawn in its sorted order and the picture stays the same. Clipping and the change from world to screen are
/// walls nothing moves past.
/// </summary>
public sealed partial class DrawList
{
    /// <summary>How many runs back a command looks for one of its texture.</summary>
    const int LookBack = 16;

    /// <summary>Screen pixels kept between two commands that may swap: shape edges feather out by a pixel.</summary>
    const float MarginPixels = 2f;

    /// <summary>A few glyphs are wider than their height; no text line of n characters is wider than this many heights.</summary>
    const float GlyphWidthBound = 1.25f;

    enum RunKind { Wall, Page, Shapes, Text }

    sealed class Run
    {
        public RunKind Kind;
        /// <summary>The page or, for text, 1 when bold.</summary>
        public int Value;
        public Rect Union;
        public readonly List<int> Members = new();

        public bool Overlaps(Rect r, Rect[] bounds)
        {
            if (!Intersects(Union, r)) return false;
            foreach (int m in Members)
                if (Intersects(bounds[m], r)) return true;
            return false;
        }
    }

    readonly List<Run> runs = new();
    readonly Stack<Run> freeRuns = new();
    Rect[] bounds = [];

    /// <summary>World units per screen pixel, which the backend sets from the camera; it sizes the margin in the world.</summary>
    public float WorldUnitsPerPixel { get; set; } = 0.02f;

    /// <summary>Texture runs of the last sort: how many times drawing the list changes texture, plus one.</summary>
    public int TextureRuns { get; private set; }

    void Regroup(SpriteAtlas atlas)
    {
        int n = commands.Count;
        if (bounds.Length < n) bounds = new Rect[n * 2];
        foreach (var r in runs) { r.Members.Clear(); freeRuns.Push(r); }
        runs.Clear();
        DrawSpace? space = null;
        for (int i = 0; i < n; i++)
        {
            var c = commands[i];
            if (c.Space != space)
            {
                // world and screen are measured in different units: nothing moves from one to the other
                if (space != null) NewRun(RunKind.Wall, 0);
                space = c.Space;
            }
            var (kind, value) = KeyOf(c, atlas);
            if (kind == RunKind.Wall)
            {
                NewRun(RunKind.Wall, 0).Members.Add(i);
                continue;
            }
            var b = Bounds(c, c.Space == DrawSpace.World ? MarginPixels * WorldUnitsPerPixel : MarginPixels);
            bounds[i] = b;
            Run? target = null;
            for (int g = runs.Count - 1, seen = 0; g >= 0 && seen < LookBack; g--, seen++)
            {
                var run = runs[g];
                if (run.Kind == RunKind.Wall) break;
                if (run.Kind == kind && run.Value == value) { target = run; break; }
                if (run.Overlaps(b, bounds)) break;
            }
            target ??= NewRun(kind, value);
            if (target.Members.Count == 0) target.Union = b;
            else target.Union = Union(target.Union, b);
            target.Members.Add(i);
        }
        spare.Clear();
        int textureRuns = 0;
        foreach (var run in runs)
        {
            if (run.Kind != RunKind.Wall && run.Members.Count > 0) textureRuns++;
            foreach (int m in run.Members) spare.Add(commands[m]);
        }
        (commands, spare) = (spare, commands);
        TextureRuns = textureRuns;
    }

    Run NewRun(RunKind kind, int value)
    {
        var run = freeRuns.Count > 0 ? freeRuns.Pop() : new Run();
        run.Kind = kind;
        run.Value = value;
        run.Union = default;
        runs.Add(run);
        return run;
    }

    /// <summary>Which texture a command draws from: a page, the white one (shapes), a font, or a wall.</summary>
    static (RunKind Kind, int Value) KeyOf(in DrawCommand c, SpriteAtlas atlas) => c.Kind switch
    {
        DrawKind.ClipBegin or DrawKind.ClipEnd => (RunKind.Wall, 0),
        DrawKind.Text => (RunKind.Text, c.Bold ? 1 : 0),
        DrawKind.Sprite when c.Sprite != null => (RunKind.Page, atlas.Place(c.Sprite).Page),
        _ => (RunKind.Shapes, 0),
    };

    /// <summary>Where the command may paint, in its space, grown by the margin; an estimate that is never too small.</summary>
    static Rect Bounds(in DrawCommand c, float margin)
    {
        var local = LocalBounds(c);
        var m = Matrix3x2.CreateScale(c.Scale) * Matrix3x2.CreateRotation(c.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(c.Position);
        var a = Vector2.Transform(new Vector2(local.X, local.Y), m);
        var b = Vector2.Transform(new Vector2(local.Right, local.Y), m);
        var d = Vector2.Transform(new Vector2(local.X, local.Bottom), m);
        var e = Vector2.Transform(new Vector2(local.Right, local.Bottom), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(d, e));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(d, e));
        return new Rect(min.X - margin, min.Y - margin, max.X - min.X + 2 * margin, max.Y - min.Y + 2 * margin);
    }

    static Rect LocalBounds(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.Circle:
                return new Rect(-c.Radius, -c.Radius, 2 * c.Radius, 2 * c.Radius);
            case DrawKind.Polygon or DrawKind.Line when c.Points is { Length: > 0 } points:
                var min = points[0];
                var max = points[0];
                foreach (var p in points)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
                // a line's sharp corners reach out to its miter limit
                float reach = c.Kind == DrawKind.Line ? c.Thickness * 1.5f : 0;
                return new Rect(min.X - reach, min.Y - reach, max.X - min.X + 2 * reach, max.Y - min.Y + 2 * reach);
            case DrawKind.Text:
                return TextBounds(c);
            default:
                return c.Rect;
        }
    }

    /// <summary>Lines of the text as the backend lays them out (aligned in the rect, centred on it), with room for accents and the outline.</summary>
    static Rect TextBounds(in DrawCommand c)
    {
        var text = c.Text ?? "";
        int lines = 1, longest = 0, run = 0;
        foreach (char ch in text)
        {
            if (ch == '\n') { lines++; run = 0; continue; }
            longest = Math.Max(longest, ++run);
        }
        float size = c.FontSize;
        float width = longest * size * GlyphWidthBound;
        float height = size * (1.25f * (lines - 1) + 1);
        float x = c.Align switch
        {
            TextAlign.Left => c.Rect.X,
            TextAlign.Right => c.Rect.Right - width,
            _ => c.Rect.Center.X - width / 2,
        };
        float pad = size * 0.35f + (c.HasGradient ? Math.Max(c.Thickness, size * 0.1f) : 0);
        return new Rect(x - pad, c.Rect.Center.Y - height / 2 - pad, width + 2 * pad, height + 2 * pad);
    }

    static bool Intersects(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    static Rect Union(Rect a, Rect b)
    {
        float x = Math.Min(a.X, b.X), y = Math.Min(a.Y, b.Y);
        return new Rect(x, y, Math.Max(a.Right, b.Right) - x, Math.Max(a.Bottom, b.Bottom) - y);
    }
}
