/*
 * Checks how sprites are packed into pages and how draw lists are regrouped, without a graphics
 * device. Recorder takes the backend's place and notes the pages and writes the atlas asks for,
 * from which the packing tests judge padding, sharing and release. The regrouping tests fill a
 * DrawList, count its texture runs and hand it to AssertOverlapsKeepTheirOrder. That check works
 * out the painted boxes for itself through Meet and Box, so it does not lean on the list's own
 * idea of what overlaps.
 */
using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Tests.Board;

namespace Chipfall.Tests.Engine;

/// <summary>
/// Sprites packed into atlas pages and draw lists regrouped into few texture runs: no sprite bleeds into another
/// at any mip level it is drawn at, and regrouping never changes what is drawn over what.
/// </summary>
public class SpriteAtlasTests
{
    /// <summary>Records what a backend is asked for, one list of written rectangles per page and level.</summary>
    sealed class Recorder : IAtlasTextures
    {
        public readonly Dictionary<(int Page, int Level), List<(int X, int Y, int W, int H)>> Writes = new();
        public readonly List<int> Created = new(), Released = new();

        public void CreatePage(AtlasPage page) => Created.Add(page.Index);
        public void CreateOwnPage(AtlasPage page, ReadOnlySpan<byte> rgba) => Created.Add(page.Index);
        public void ReleasePage(AtlasPage page) => Released.Add(page.Index);

        /// <summary>
        /// Checks each write as it comes: four bytes a pixel, and a far edge within the page at
        /// that level. Pages halve per level but never below one pixel, so one 1024 wide has 128 at
        /// level 3, where a block of 8 at x 120 just fits.
        /// </summary>
        public void Write(AtlasPage page, int level, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
        {
            Assert.Equal(width * height * 4, rgba.Length);
            Assert.InRange(x + width, 1, Math.Max(1, page.Width >> level));
            Assert.InRange(y + height, 1, Math.Max(1, page.Height >> level));
            // A page and level never written has no entry, so a test that looks it up fails there.
            if (!Writes.TryGetValue((page.Index, level), out var list)) Writes[(page.Index, level)] = list = new();
            list.Add((x, y, width, height));
        }
    }

    /// <summary>
    /// The picture is made only when the atlas calls the function, not when the sprite is created.
    /// </summary>
    static Sprite Plain(string name, int width, int height, Color? colour = null) =>
        new(name, width, height, () =>
        {
            var image = new PixelImage(width, height);
            Array.Fill(image.Pixels, colour ?? Color.White);
            return image;
        });

    /// <summary>
    /// Edges that touch do not overlap: blocks 8 wide at x 0 and x 8 give 8 &lt; 8, which is false.
    /// </summary>
    static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    [Fact]
    public void Sprites_of_a_page_keep_their_padding_apart_at_every_clean_level_and_forget_their_pixels()
    {
        var recorder = new Recorder();
        using var atlas = new SpriteAtlas(recorder);
        // Widths from 37 to 123 and heights from 88 to 145, so that the packer meets uneven
        // shapes.
        var sprites = Enumerable.Range(0, 40).Select(i => Plain($"s{i}", 37 + i * 7 % 90, 145 - i * 3 % 60)).ToList();
        foreach (var s in sprites) Assert.True(atlas.Fill(s, out _));

        // Once the pixels are uploaded, the sprites must not keep them in memory.
        Assert.All(sprites, s => Assert.False(s.IsRendered));
        Assert.Single(recorder.Created);
        for (int level = 0; level <= SpriteAtlas.CleanLevels; level++)
        {
            // each sprite's padded block: written once, never over another
            var blocks = recorder.Writes[(0, level)];
            Assert.Equal(sprites.Count, blocks.Count);
            for (int a = 0; a < blocks.Count; a++)
                for (int b = a + 1; b < blocks.Count; b++)
                    Assert.False(Overlap(blocks[a], blocks[b]), $"level {level}: {blocks[a]} and {blocks[b]} overlap");
        }
        foreach (var s in sprites)
        {
            var slot = atlas.Place(s);
            Assert.Equal((s.PixelWidth, s.PixelHeight), (slot.Width, slot.Height));
            // The slot is the picture's own corner and its block starts one padding before it;
            // that start has to be a multiple of the padding.
            Assert.Equal(0, (slot.X - SpriteAtlas.Padding) % SpriteAtlas.Padding);
        }
    }

    /// <summary>
    /// The limit itself still shares and one pixel more does not. The last row is narrow but tall,
    /// so height counts as well as width.
    /// </summary>
    [Theory]
    [InlineData(SpriteAtlas.MaxSharedSide, 20, true)]
    [InlineData(SpriteAtlas.MaxSharedSide + 1, 20, false)]
    [InlineData(20, 1040, false)]
    public void Only_sprites_too_large_to_share_get_a_page_of_their_own(int width, int height, bool shared)
    {
        using var atlas = new SpriteAtlas(new Recorder());
        var small = Plain("small", 64, 64);
        // Opens a shared page first, so that the second sprite has one to join.
        atlas.Fill(small, out var first);
        atlas.Fill(Plain("big", width, height), out var slot);
        Assert.Equal(shared, slot.Page == first.Page);
        Assert.Equal(shared, atlas.IsShared(slot.Page));
    }

    [Fact]
    public void Sprites_not_drawn_for_a_while_are_let_go_and_an_emptied_page_is_released()
    {
        var recorder = new Recorder();
        using var atlas = new SpriteAtlas(recorder);
        var kept = Plain("kept", 64, 64);
        // Large enough for a page apart from "kept", which would otherwise keep the page in use.
        var gone = Plain("gone", 900, 900);
        atlas.Fill(kept, out _);
        atlas.Fill(gone, out var own);
        for (int frame = 0; frame < 2400; frame++)
        {
            atlas.NextFrame();
            // Placing a sprite counts as drawing it, which is what keeps this one while the other
            // ages.
            atlas.Place(kept);
        }
        Assert.Equal(1, atlas.SpriteCount);
        Assert.Equal([own.Page], recorder.Released);
        // The entry becomes null and is not taken out, so the other pages keep their indices.
        Assert.Null(atlas.Pages[own.Page]);
        // drawn again, it is made again
        Assert.True(atlas.Fill(gone, out _));
    }

    [Fact]
    public void A_picture_that_cannot_be_made_is_skipped_and_the_rest_still_draw()
    {
        using var atlas = new SpriteAtlas(new Recorder());
        int tries = 0;
        var broken = new Sprite("broken", 10, 10, () =>
        {
            tries++;
            throw new InvalidOperationException("no");
        });
        Assert.False(atlas.Fill(broken, out _));
        // The failure is remembered: the second call gives false without running the function
        // again, so tries stays at 1.
        Assert.False(atlas.Fill(broken, out _));
        Assert.Equal(1, tries);
        Assert.True(atlas.Fill(Plain("fine", 10, 10), out _));
    }

    [Fact]
    public void A_block_copies_the_pictures_edge_into_its_padding_and_halves_by_averaging()
    {
        var image = new PixelImage(2, 2);
        image.Pixels[0] = new Color(1, 0, 0, 1);
        image.Pixels[1] = new Color(0, 1, 0, 1);
        image.Pixels[2] = new Color(0, 0, 1, 1);
        image.Pixels[3] = new Color(1, 1, 1, 0.5f);
        // The picture lies at (2, 2) to (3, 3) of the 8 × 8 block. The edge is copied up to the
        // block's end, four pixels on the right and below, not just the padding of two.
        var chain = AtlasPixels.Block(image, 8, 8, padding: 2, levels: 1);
        byte[] At(int x, int y) => chain[0].Rgba.AsSpan((x + y * 8) * 4, 4).ToArray();

        Assert.Equal([255, 0, 0, 255], At(0, 0));
        Assert.Equal([0, 255, 0, 255], At(7, 0));
        Assert.Equal([0, 0, 255, 255], At(0, 7));
        // premultiplied: half-clear white is half grey
        Assert.Equal([128, 128, 128, 128], At(7, 7));
        // Pixel (1, 1) of this level averages the picture: red is (255 + 0 + 0 + 128) / 4 = 95.75,
        // so 96, and alpha is (3 × 255 + 128) / 4 = 223.25, so 223.
        Assert.Equal((4, 4), (chain[1].Width, chain[1].Height));
        // the 2 × 2 at (2, 2) holds the four pixels once each
        Assert.Equal([96, 96, 96, 223], chain[1].Rgba.AsSpan((1 + 1 * 4) * 4, 4).ToArray());
    }

    /// <summary>
    /// Paints 20 × 20 around the position whatever the sprite's pixel size, which matters here only
    /// for the page it lands on.
    /// </summary>
    static DrawCommand SpriteAt(Sprite sprite, float x, float y, int order = 0) => new()
    {
        Kind = DrawKind.Sprite, Space = DrawSpace.Screen, Sprite = sprite, Position = new Vector2(x, y),
        Rect = new Rect(-10, -10, 20, 20), Color = Color.White, Order = order,
    };

    /// <summary>Two sprites on pages of their own, drawn by turns four times on one layer.</summary>
    [Theory]
    [InlineData(60f, 2)]
    [InlineData(15f, 8)]
    [InlineData(0f, 8)]
    public void Regrouping_joins_runs_of_a_page_only_past_what_they_do_not_cover(float apart, int runs)
    {
        var atlas = new SpriteAtlas();
        var a = Plain("a", 700, 700);
        var b = Plain("b", 700, 700);
        var list = new DrawList(atlas);
        // Boxes are 20 wide. At 60 apart none meet, so the four of each sprite join into 2 runs.
        // At 15 each overlaps the next by 5, and at 0 they all lie on each other, so nothing can
        // move and 8 runs remain.
        for (int i = 0; i < 8; i++) list.Add(SpriteAt(i % 2 == 0 ? a : b, i * apart, 0));
        list.Sort();

        Assert.Equal(runs, list.TextureRuns);
        // The count alone would also pass for a list that was joined in the wrong order.
        AssertOverlapsKeepTheirOrder(list);
    }

    [Fact]
    public void Nothing_is_moved_past_a_clip()
    {
        var atlas = new SpriteAtlas();
        var a = Plain("a", 700, 700);
        var b = Plain("b", 700, 700);
        var list = new DrawList(atlas);
        list.Add(SpriteAt(a, 0, 0));
        list.Add(SpriteAt(b, 100, 0));
        list.Add(new DrawCommand { Kind = DrawKind.ClipBegin, Space = DrawSpace.Screen, Rect = new Rect(0, 0, 50, 50) });
        list.Add(SpriteAt(a, 200, 0));
        list.Add(new DrawCommand { Kind = DrawKind.ClipEnd, Space = DrawSpace.Screen });
        list.Sort();

        // No sprites overlap, so without the clip the last "a" could join the first. The nulls are
        // the clip commands, which have no sprite.
        Assert.Equal(["a", "b", null, "a", null], list.Commands.Select(c => c.Sprite?.Name));
        Assert.Equal(3, list.TextureRuns);
    }

    [Fact]
    public void A_busy_twelve_by_twelve_board_draws_in_a_few_texture_runs_with_every_overlap_in_order()
    {
        using var f = BoardFixture.Settled(new LevelProfile { width = 12, height = 12, chipCount = 6 });
        var atlas = new SpriteAtlas();
        var list = new DrawList(atlas);
        f.World.CollectDraw(list);

        // Keeps the next check from passing just because little was drawn.
        Assert.True(list.Count > 300, $"{list.Count} commands");
        Assert.InRange(list.TextureRuns, 1, 16);
        AssertOverlapsKeepTheirOrder(list);
    }

    /// <summary>Any two commands whose bounds meet are drawn in the order of (space, layer, order, emission).</summary>
    static void AssertOverlapsKeepTheirOrder(DrawList list)
    {
        var c = list.Commands;
        for (int i = 0; i < c.Count; i++)
            for (int j = i + 1; j < c.Count; j++)
            {
                // Pairs in different spaces are skipped, as their boxes are in different units,
                // and so are pairs whose first command is a clip.
                if (c[i].Space != c[j].Space || c[i].Kind is DrawKind.ClipBegin or DrawKind.ClipEnd) continue;
                if (!Meet(c[i], c[j])) continue;
                // Tuples compare from the left: (layer 0, order 5) comes before (layer 1, order
                // 0), and the sequence decides only when both are equal.
                var before = (c[i].Layer, c[i].Order, c[i].Sequence);
                var after = (c[j].Layer, c[j].Order, c[j].Sequence);
                Assert.True(before.CompareTo(after) < 0,
                    $"#{i} {Describe(c[i])} is drawn before #{j} {Describe(c[j])}, which it should be drawn under");
            }
    }

    /// <summary>
    /// Runs for each pair that meets, not only for failures, as the message is built before the
    /// assertion is called.
    /// </summary>
    static string Describe(in DrawCommand c) =>
        $"{c.Sprite?.Name ?? c.Kind.ToString()} '{c.Text}' at {c.Position} rect {c.Rect} size {c.FontSize} layer {c.Layer}/{c.Order}/{c.Sequence} {c.Space}";

    /// <summary>Whether what the two paint meets, one pixel's feather allowed.</summary>
    static bool Meet(in DrawCommand a, in DrawCommand b)
    {
        var (amin, amax) = Box(a);
        var (bmin, bmax) = Box(b);
        // Widens the boxes, so two that are half a pixel apart on screen still count as meeting.
        // World units are larger, hence the smaller number.
        float feather = a.Space == DrawSpace.World ? 0.02f : 1f;
        return amin.X < bmax.X + feather && bmin.X < amax.X + feather && amin.Y < bmax.Y + feather && bmin.Y < amax.Y + feather;
    }

    /// <summary>The painted box in the command's space; text as wide as its characters are on average (0.7 of the size).</summary>
    static (Vector2 Min, Vector2 Max) Box(in DrawCommand c)
    {
        var r = c.Rect;
        // Each kind gives opposite corners before scale and rotation. A polygon or line without
        // points falls through to its rectangle.
        Vector2[] corners = c.Kind switch
        {
            DrawKind.Circle => [new(-c.Radius, -c.Radius), new(c.Radius, c.Radius)],
            DrawKind.Polygon or DrawKind.Line when c.Points is { Length: > 0 } p => Grown(p, c.Thickness),
            DrawKind.Text => TextCorners(c),
            _ => [new(r.X, r.Y), new(r.Right, r.Bottom)],
        };
        // Row vectors are transformed from left to right: scale, rotate about the command's own
        // origin, then move into place.
        var m = Matrix3x2.CreateScale(c.Scale) * Matrix3x2.CreateRotation(c.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(c.Position);
        // Adds the other two corners, which a rotation needs: turned by 45 degrees, (-10, -10) and
        // (10, 10) both land on x 0 and would give a box without width.
        var all = corners.SelectMany(v => new[] { v, new Vector2(v.X, corners[0].Y), new Vector2(corners[0].X, v.Y) })
            .Select(v => Vector2.Transform(v, m)).ToList();
        return (all.Aggregate(Vector2.Min), all.Aggregate(Vector2.Max));
    }

    /// <summary>
    /// Turns each point into two corners, the full thickness away on both axes.
    /// </summary>
    static Vector2[] Grown(Vector2[] points, float by) =>
        points.SelectMany(v => new[] { v - new Vector2(by), v + new Vector2(by) }).ToArray();

    static Vector2[] TextCorners(in DrawCommand c)
    {
        // Null text becomes one empty line, so Max has something to work on.
        var lines = (c.Text ?? "").Split('\n');
        // For example, "abcd" at size 10 is taken as 28 wide and 12 high.
        float width = lines.Max(l => l.Length) * c.FontSize * 0.7f, height = lines.Length * c.FontSize * 1.2f;
        float x = c.Align switch
        {
            TextAlign.Left => c.Rect.X,
            TextAlign.Right => c.Rect.Right - width,
            _ => c.Rect.Center.X - width / 2,
        };
        // Only gradient text gets an outline here, at least 7% of the font size: 1.4 at size 20.
        float outline = c.HasGradient ? Math.Max(c.Thickness, c.FontSize * 0.07f) : 0;
        return [new(x - outline, c.Rect.Center.Y - height / 2 - outline), new(x + width + outline, c.Rect.Center.Y + height / 2 + outline)];
    }
}
