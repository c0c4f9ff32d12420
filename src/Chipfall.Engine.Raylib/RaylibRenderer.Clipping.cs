/*
 * Works out clip areas in window pixels for the renderer's ClipBegin and ClipEnd commands: a rect
 * is boxed by its transformed corners, cut to the enclosing clip or the view, and set as Raylib's
 * scissor.
 */
using System.Numerics;
using Raylib_cs;

namespace Chipfall.Engine.RaylibBackend;

sealed partial class RaylibRenderer
{
    Rectangle ViewRect => new(view.X, view.Y, view.Width, view.Height);

    /// <summary>
    /// The box is axis-aligned, so a turned rect clips loosely: a 10 × 10 square at 45° gives about
    /// 14.1 × 14.1.
    /// </summary>
    static Rectangle Bounds(Rect local, Matrix3x2 m)
    {
        Span<Vector2> corners =
        [
            Vector2.Transform(new Vector2(local.X, local.Y), m), Vector2.Transform(new Vector2(local.Right, local.Y), m),
            Vector2.Transform(new Vector2(local.Right, local.Bottom), m), Vector2.Transform(new Vector2(local.X, local.Bottom), m),
        ];
        var min = corners[0];
        var max = corners[0];
        foreach (var p in corners)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x = Math.Max(a.X, b.X), y = Math.Max(a.Y, b.Y);
        float right = Math.Min(a.X + a.Width, b.X + b.Width), bottom = Math.Min(a.Y + a.Height, b.Y + b.Height);
        // Rects that don't meet give size 0, not a negative one: spans 0–10 and 20–30 give x 20,
        // width 0.
        return new Rectangle(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    static void Scissor(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
}
