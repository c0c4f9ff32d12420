using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>
/// Draws a world's draw list into the letterboxed view: world commands through the main camera
/// (y up, OrthographicSize world units above and below its centre), then screen commands in view
/// pixels (y down). A rotation turns from x towards y of its space: counter-clockwise as seen in
/// the world, clockwise on screen.
/// </summary>
sealed partial class RaylibRenderer : IDisposable
{
    static readonly RlColor Bars = new(14, 9, 26, 255);

    readonly DrawList list;
    readonly Tessellator tessellator = new();
    readonly AtlasTextures pages = new();
    readonly SpriteAtlas atlas;
    readonly FontSet fonts;
    readonly List<Vector2> points = new();
    readonly List<RlColor> colors = new();
    readonly Stack<Rectangle> clips = new();
    Matrix3x2 worldToWindow, screenToWindow;
    Color background = Color.Black;
    Letterbox view;

    /// <summary>
    /// Pictures are drawn in floats, megabytes each, and are garbage once in a page; they land in the large-object
    /// heap, which the runtime neither collects nor hands back soon. Past this many bytes of them, the first frame
    /// that uploads no more (the scene has loaded) collects them and gives the memory back.
    /// </summary>
    const long CollectAfterPictureBytes = 8 << 20;

    long collectedPictureBytes;

    /// <summary>How long a frame may spend making pictures ahead (one is always finished once started).</summary>
    const double PrepareMillisecondsPerFrame = 3;

    public RaylibRenderer(FontSet fonts)
    {
        this.fonts = fonts;
        atlas = new SpriteAtlas(pages);
        list = new DrawList(atlas);
    }

    public ITextMeasure Fonts => fonts;

    /// <summary>Collects the world's draw commands and draws them; call between BeginDrawing and EndDrawing.</summary>
    public void Render(World world, Letterbox view)
    {
        this.view = view;
        pages.SetSmooth(world.Screen.SmoothScaling);
        // before the list is made, so nothing this frame draws is let go
        atlas.NextFrame();
        var camera = world.MainCamera;
        float size = camera is { OrthographicSize: > 0 } ? camera.OrthographicSize : 5f;
        var eye = camera?.Transform.Position ?? Vector3.Zero;
        background = camera?.BackgroundColor ?? Color.Black;
        float ppu = view.Height / (2 * size);
        var shake = world.Screen.ViewOffset;
        var center = new Vector2(view.X + view.Width / 2f, view.Y + view.Height / 2f) + shake;
        worldToWindow = new Matrix3x2(ppu, 0, 0, -ppu, center.X - eye.X * ppu, center.Y + eye.Y * ppu);
        screenToWindow = Matrix3x2.CreateTranslation(view.X + shake.X, view.Y + shake.Y);
        list.WorldUnitsPerPixel = 1 / ppu;
        world.CollectDraw(list);
        long released = atlas.ReleasedPictureBytes;
        bool preparing = PrepareArt(world);
        Redraw();
        if (!preparing && atlas.ReleasedPictureBytes == released && released - collectedPictureBytes > CollectAfterPictureBytes)
            CollectPictures(released);
    }

    /// <summary>
    /// Makes pictures the world asked for ahead, into their pages, while this frame has been short so far; false when
    /// none was waiting. Before the frame's own pictures and its drawing, so no page changes under a batch.
    /// </summary>
    bool PrepareArt(World world)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool any = false;
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < PrepareMillisecondsPerFrame
               && world.TakeArtToPrepare(out var sprite))
        {
            any = true;
            atlas.Fill(sprite, out _);
        }
        return any;
    }

    void CollectPictures(long released)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        // aggressive: the freed memory goes back to the system now, not when the runtime next needs room (~15 MB)
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Log.Info($"drawn pictures collected ({(released - collectedPictureBytes) >> 20} MB; {atlas.SpriteCount} sprites in {atlas.Pages.Count(p => p != null)} pages) in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F1} ms");
        collectedPictureBytes = released;
    }

    /// <summary>Draws the last collected list again (for a screenshot of the last frame).</summary>
    public void Redraw()
    {
        // every new picture goes into its page before anything is drawn, so no page changes under a batch
        foreach (var command in list.Commands)
            if (command is { Kind: DrawKind.Sprite, Sprite: { } sprite }) atlas.Fill(sprite, out _);
        pages.MakeStaleMipmaps();
        Raylib.ClearBackground(Bars);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        clips.Clear();
        var full = new Rectangle(view.X, view.Y, view.Width, view.Height);
        Scissor(full);
        FillWindowRect(full, Premultiply(background));
        foreach (var command in list.Commands) Draw(command);
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    void Draw(in DrawCommand c)
    {
        var m = Pose(c);
        switch (c.Kind)
        {
            case DrawKind.Rect:
                points.Clear();
                Corners(c.Rect, points);
                Shape(c, m);
                break;
            case DrawKind.RoundedRect:
                points.Clear();
                Geometry.RoundedRect(c.Rect, c.Radius, PixelsPerUnit(m), points);
                Shape(c, m);
                break;
            case DrawKind.Circle:
                points.Clear();
                Geometry.Circle(c.Radius, PixelsPerUnit(m), points);
                Shape(c, m);
                break;
            case DrawKind.Polygon when c.Points is { Length: >= 3 }:
                points.Clear();
                points.AddRange(c.Points);
                Shape(c, m);
                break;
            case DrawKind.Line when c.Points is { Length: >= 2 }:
                points.Clear();
                foreach (var p in c.Points) points.Add(Vector2.Transform(p, m));
                float width = c.Thickness * PixelsPerUnit(m);
                BindShapes();
                tessellator.Stroke(points, closed: false, -width / 2, width / 2, Premultiply(c.Color));
                break;
            case DrawKind.Sprite:
                Sprite(c, m);
                break;
            case DrawKind.Text:
                Text(c, m);
                break;
            case DrawKind.ClipBegin:
                var bounds = Intersect(Bounds(c.Rect, m), clips.Count > 0 ? clips.Peek() : ViewRect);
                clips.Push(bounds);
                Scissor(bounds);
                break;
            case DrawKind.ClipEnd:
                if (clips.Count > 0) clips.Pop();
                Scissor(clips.Count > 0 ? clips.Peek() : ViewRect);
                break;
        }
    }

    /// <summary>Fills (or outlines, with Thickness) the outline in <see cref="points"/>, given in local units.</summary>
    void Shape(in DrawCommand c, Matrix3x2 m)
    {
        var center = Vector2.Zero;
        foreach (var p in points) center += p;
        center /= points.Count;
        colors.Clear();
        foreach (var p in points) colors.Add(ColorAt(c, p.Y));
        var centerColor = ColorAt(c, center.Y);
        for (int i = 0; i < points.Count; i++) points[i] = Vector2.Transform(points[i], m);
        BindShapes();
        if (c.Thickness > 0)
            tessellator.Stroke(points, closed: true, -c.Thickness * PixelsPerUnit(m), 0, Premultiply(c.Color));
        else
            tessellator.Fill(points, colors, Vector2.Transform(center, m), centerColor);
    }

    /// <summary>Color at the top of the rect as seen, Color2 at its bottom, when there is a gradient.</summary>
    RlColor ColorAt(in DrawCommand c, float localY)
    {
        if (!c.HasGradient || c.Rect.Height <= 0) return Premultiply(c.Color);
        float t = (localY - c.Rect.Y) / c.Rect.Height;
        if (c.Space == DrawSpace.World) t = 1 - t;
        return Premultiply(Color.Lerp(c.Color, c.Color2, Math.Clamp(t, 0, 1)));
    }

    void Sprite(in DrawCommand c, Matrix3x2 m)
    {
        if (c.Sprite == null || !atlas.Fill(c.Sprite, out var slot) || pages[slot.Page] is not { } texture) return;
        var r = c.Rect;
        bool world = c.Space == DrawSpace.World;
        // Row 0 of the picture is its top: the rect's largest y in the world, its smallest on screen.
        float top = world ? r.Bottom : r.Y, bottom = world ? r.Y : r.Bottom;
        float u0 = slot.X / (float)texture.Width, u1 = (slot.X + slot.Width) / (float)texture.Width;
        float v0 = slot.Y / (float)texture.Height, v1 = (slot.Y + slot.Height) / (float)texture.Height;
        var tint = Premultiply(c.Color);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        TexturedVertex(new Vector2(r.X, top), u0, v0, m);
        TexturedVertex(new Vector2(r.X, bottom), u0, v1, m);
        TexturedVertex(new Vector2(r.Right, bottom), u1, v1, m);
        TexturedVertex(new Vector2(r.Right, top), u1, v0, m);
        Rlgl.End();
    }

    /// <summary>Shapes draw with Raylib's white texture, filtered plainly: the cheapest pixels a software rasteriser fills.</summary>
    static void BindShapes() => Rlgl.SetTexture(Rlgl.GetTextureIdDefault());

    static void TexturedVertex(Vector2 local, float u, float v, Matrix3x2 m)
    {
        var p = Vector2.Transform(local, m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    Matrix3x2 Pose(in DrawCommand c)
    {
        var local = Matrix3x2.CreateScale(c.Scale) * Matrix3x2.CreateRotation(c.Rotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(c.Position);
        return local * (c.Space == DrawSpace.World ? worldToWindow : screenToWindow);
    }

    static float PixelsPerUnit(Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.GetDeterminant()));

    static void Corners(Rect r, List<Vector2> into)
    {
        into.Add(new Vector2(r.X, r.Y));
        into.Add(new Vector2(r.Right, r.Y));
        into.Add(new Vector2(r.Right, r.Bottom));
        into.Add(new Vector2(r.X, r.Bottom));
    }

    void FillWindowRect(Rectangle r, RlColor color)
    {
        points.Clear();
        Corners(new Rect(r.X, r.Y, r.Width, r.Height), points);
        colors.Clear();
        for (int i = 0; i < 4; i++) colors.Add(color);
        BindShapes();
        tessellator.Fill(points, colors, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), color);
    }

    public static RlColor Premultiply(Color c)
    {
        float a = Math.Clamp(c.A, 0, 1);
        return new RlColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        atlas.Dispose();
        pages.Dispose();
        fonts.Dispose();
    }
}
