using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>
/// Fills and strokes outlines given in window pixels as triangles, each edge with a one-pixel
/// feather that fades to clear, so shapes have smooth edges without multisampling. Colours are
/// premultiplied; the frame is drawn with premultiplied blending. Everything goes out as quads (a triangle
/// as a quad with its last corner twice), the same as sprites and text, so a change between them and shapes
/// costs no more than the change of texture.
/// </summary>
sealed class Tessellator
{
    const float Feather = 1f;
    const float MiterLimit = 3f;

    readonly List<Vector2> normals = new();

    /// <summary>Fills an outline that every point of it sees from its centre (convex shapes, stars).</summary>
    public void Fill(IReadOnlyList<Vector2> points, IReadOnlyList<RlColor> colors, Vector2 center, RlColor centerColor)
    {
        int n = points.Count;
        if (n < 3) return;
        Normals(points, closed: true);
        Begin();
        if (IsConvex(points)) Slabs(points, colors);
        else
        {
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                Vertex(center, centerColor);
                Vertex(points[i], colors[i]);
                Vertex(points[j], colors[j]);
                Vertex(points[j], colors[j]);
            }
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Band(points[i], points[j], normals[i], normals[j], 0, Feather, colors[i], colors[j], fadeInner: false, fadeOuter: true);
        }
        Rlgl.End();
    }

    /// <summary>
    /// A convex outline as triangles between its left and right sides, top to bottom: each spans only the height
    /// between two corners, where a fan from the centre lays every triangle across the whole shape, and a software
    /// rasteriser pays for each triangle in every tile it crosses (a panel's fan cost some ten times its area).
    /// </summary>
    static void Slabs(IReadOnlyList<Vector2> points, IReadOnlyList<RlColor> colors)
    {
        int n = points.Count, top = 0, bottom = 0;
        for (int i = 1; i < n; i++)
        {
            if (points[i].Y < points[top].Y) top = i;
            if (points[i].Y > points[bottom].Y) bottom = i;
        }
        // the two sides from the top corner down to the bottom one: a going forwards, b backwards
        int a = top, b = top;
        while (a != bottom || b != bottom)
        {
            int nextA = (a + 1) % n, nextB = (b - 1 + n) % n;
            bool takeA = b == bottom || (a != bottom && points[nextA].Y <= points[nextB].Y);
            int next = takeA ? nextA : nextB;
            Vertex(points[a], colors[a]);
            Vertex(points[b], colors[b]);
            Vertex(points[next], colors[next]);
            Vertex(points[next], colors[next]);
            if (takeA) a = next; else b = next;
        }
    }

    /// <summary>Whether the outline turns one way only (straight runs and repeated points allowed).</summary>
    static bool IsConvex(IReadOnlyList<Vector2> points)
    {
        int n = points.Count, sign = 0;
        for (int i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var c = points[(i + 2) % n];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-3f) continue;
            int turn = cross > 0 ? 1 : -1;
            if (sign == 0) sign = turn;
            else if (turn != sign) return false;
        }
        return true;
    }

    /// <summary>A band along the outline from <paramref name="inner"/> to <paramref name="outer"/> pixels of its outward normal.</summary>
    public void Stroke(IReadOnlyList<Vector2> points, bool closed, float inner, float outer, RlColor color)
    {
        int n = points.Count;
        if (n < 2) return;
        // Thinner than a pixel: one pixel wide and fainter, which looks the same and does not shimmer.
        float width = outer - inner;
        if (width < 1f)
        {
            color = Scale(color, Math.Max(width, 0));
            float mid = (inner + outer) / 2;
            inner = mid - 0.5f;
            outer = mid + 0.5f;
        }
        Normals(points, closed);
        Begin();
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            Band(points[i], points[j], normals[i], normals[j], inner, outer, color, color, false, false);
            Band(points[i], points[j], normals[i], normals[j], outer, outer + Feather, color, color, false, true);
            Band(points[i], points[j], normals[i], normals[j], inner - Feather, inner, color, color, true, false);
        }
        Rlgl.End();
    }

    void Begin()
    {
        Rlgl.Begin(DrawMode.Quads);
        // the middle of the white texture shapes are drawn with
        Rlgl.TexCoord2f(0.5f, 0.5f);
    }

    /// <summary>Outward miter normals (outward for closed outlines of either winding).</summary>
    void Normals(IReadOnlyList<Vector2> points, bool closed)
    {
        int n = points.Count;
        normals.Clear();
        float sign = closed && SignedArea(points) < 0 ? -1 : 1;
        for (int i = 0; i < n; i++)
        {
            bool hasPrev = closed || i > 0, hasNext = closed || i < n - 1;
            var prev = hasPrev ? EdgeNormal(points[(i - 1 + n) % n], points[i]) : Vector2.Zero;
            var next = hasNext ? EdgeNormal(points[i], points[(i + 1) % n]) : Vector2.Zero;
            // An open end, or a repeated point, takes the normal of the edge on its other side.
            if (prev == Vector2.Zero) prev = next;
            if (next == Vector2.Zero) next = prev;
            var sum = prev + next;
            float len = sum.Length();
            if (len < 1e-5f) { normals.Add(next * sign); continue; }
            var miter = sum / len;
            float cos = Vector2.Dot(miter, next);
            float scale = cos > 1 / MiterLimit ? 1 / cos : MiterLimit;
            normals.Add(miter * scale * sign);
        }
    }

    static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float len = d.Length();
        return len < 1e-6f ? Vector2.Zero : new Vector2(d.Y / len, -d.X / len);
    }

    static float SignedArea(IReadOnlyList<Vector2> points)
    {
        float area = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area;
    }

    static void Band(Vector2 a, Vector2 b, Vector2 na, Vector2 nb, float from, float to, RlColor ca, RlColor cb, bool fadeInner, bool fadeOuter)
    {
        var a0 = a + na * from; var b0 = b + nb * from;
        var a1 = a + na * to; var b1 = b + nb * to;
        RlColor ia = fadeInner ? default : ca, ib = fadeInner ? default : cb;
        RlColor oa = fadeOuter ? default : ca, ob = fadeOuter ? default : cb;
        // one quad: the triangles (a0, b0, b1) and (a0, b1, a1)
        Vertex(a0, ia); Vertex(b0, ib); Vertex(b1, ob); Vertex(a1, oa);
    }

    static void Vertex(Vector2 p, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A premultiplied colour scaled in opacity.</summary>
    public static RlColor Scale(RlColor c, float k) =>
        new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), (byte)(c.A * k));
}
