/*
 * Draws the game's sprites and measures their pixels, so that faults in the art show up without
 * anyone looking at it. A table of named factories feeds the tests that go over many sprites,
 * while others call the art accessors directly and compare pictures through Mask, Difference and
 * Brightness. Further tests cover what the accessors do with bad values and how the canvas fills
 * and blends shapes of known area. Sprites are cached by their accessors and shared between tests,
 * so a test must not rely on being the first to draw one.
 */
using System.Diagnostics;
using System.Numerics;
using Chipfall.Board;
using Chipfall.Content.Art;
using Chipfall.Content.Templates;
using Chipfall.Engine;
using Xunit.Abstractions;

namespace Chipfall.Tests.Content;

public sealed class ArtTests(ITestOutputHelper output)
{
    /// <summary>
    /// Has to stand above the table: static fields are set in the order they are written, and
    /// BuildTable loops over this one.
    /// </summary>
    static readonly Powerup[] Kinds = Enum.GetValues<Powerup>();

    static readonly Dictionary<string, Func<Sprite>> Every = BuildTable();

    /// <summary>
    /// Maps a name to a factory instead of a finished sprite, so building the table draws nothing.
    /// Special pieces are named by kind and colour, such as CrossBomb4.
    /// </summary>
    static Dictionary<string, Func<Sprite>> BuildTable()
    {
        var table = new Dictionary<string, Func<Sprite>>();
        for (int id = 0; id < 6; id++)
        {
            // The lambdas need a copy for each pass; they would otherwise share the loop variable
            // and all ask for colour 6 after the loop.
            int colour = id;
            table["chip" + id] = () => BoardArt.Chip(colour);
            foreach (var kind in Kinds) table[$"{kind}{id}"] = () => ChipTemplates.SpecialArt(kind, colour);
        }
        for (int level = 1; level <= 3; level++)
        {
            // Copied for the same reason: the shared variable would end at 4, past the last crate
            // level.
            int hits = level;
            table["block" + level] = () => BoardArt.Block(hits);
        }
        table["jelly1"] = () => BoardArt.Jelly(1);
        table["jelly2"] = () => BoardArt.Jelly(2);
        table["stone"] = BoardArt.Stone;
        table["sugar"] = BoardArt.Sugar;
        table["weed"] = BoardArt.Weed;
        table["branch"] = BoardArt.Branch;
        table["wall"] = BoardArt.Wall;
        table["cellA"] = () => BoardArt.Cell(false);
        table["cellB"] = () => BoardArt.Cell(true);
        table["generator"] = BoardArt.GeneratorMark;
        table["teleportIn"] = BoardArt.TeleportEntry;
        table["teleportOut"] = BoardArt.TeleportExit;
        table["sugarExit"] = BoardArt.SugarExit;
        table["spark"] = BoardArt.Spark;
        table["ring"] = BoardArt.Ring;
        table["sparkle"] = BoardArt.Sparkle;
        table["glow"] = BoardArt.Glow;
        table["panel1x1"] = () => BoardArt.BoardPanel(1, 1);
        table["panel9x9"] = () => BoardArt.BoardPanel(9, 9);
        table["panel5x12"] = () => BoardArt.BoardPanel(5, 12);
        return table;
    }

    /// <summary>
    /// Hands the tests plain names, which xUnit can show and list as separate cases; the factory is
    /// looked up inside the test.
    /// </summary>
    public static TheoryData<string> Names => new(Every.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySpriteHasItsDeclaredPixelsAndVisibleContent(string name)
    {
        var sprite = Every[name]();
        var image = sprite.Image;
        Assert.Equal(sprite.PixelWidth, image.Width);
        Assert.Equal(sprite.PixelHeight, image.Height);
        Assert.Equal(image.Width * image.Height, image.Pixels.Length);
        // world size and pixels keep one aspect, or the picture draws stretched
        Assert.InRange(sprite.Size.X / sprite.Size.Y * image.Height, image.Width - 1, image.Width + 1);
        // Visible means more than half opaque, and over one pixel in a hundred must be so: a 100 ×
        // 100 picture needs at least 101.
        int visible = image.Pixels.Count(p => p.A > 0.5f);
        Assert.True(visible > image.Pixels.Length / 100, $"{name}: only {visible} visible pixels");
        // A NaN channel fails here as well, since it satisfies neither comparison.
        Assert.All(image.Pixels, p => Assert.True(p.A is >= 0 and <= 1 && p.R is >= 0 and <= 1 && p.G is >= 0 and <= 1 && p.B is >= 0 and <= 1));
    }

    [Fact]
    public void ChipShapesAloneTellTheColoursApart()
    {
        // The masks are compared index by index, so the six chips must have pictures of the same
        // size.
        var masks = Enumerable.Range(0, 6).Select(id => Mask(BoardArt.Chip(id).Image)).ToArray();
        for (int a = 0; a < 6; a++)
            for (int b = a + 1; b < 6; b++)
            {
                // Counts the pixels either shape covers and those only one of them covers. With
                // 200 covered in all, at least 21 must differ.
                int union = 0, differ = 0;
                for (int i = 0; i < masks[a].Length; i++)
                {
                    if (masks[a][i] || masks[b][i]) union++;
                    if (masks[a][i] != masks[b][i]) differ++;
                }
                Assert.True(differ > union * 0.1, $"chips {a} and {b} share {100 - differ * 100 / union}% of their shape");
            }
    }

    [Fact]
    public void EverySpecialKindLooksUnlikeThePlainChipAndTheOtherKinds()
    {
        for (int id = 0; id < 6; id++)
        {
            // The plain chip joins the special kinds of the same colour, so each pair below is
            // told apart by its drawing and not by its colour.
            var pictures = Kinds.Select(k => (Name: k.ToString(), Image: ChipTemplates.SpecialArt(k, id).Image))
                .Append((Name: "plain", Image: BoardArt.Chip(id).Image)).ToArray();
            for (int a = 0; a < pictures.Length; a++)
                for (int b = a + 1; b < pictures.Length; b++)
                    Assert.True(Difference(pictures[a].Image, pictures[b].Image) > 0.05f,
                        $"colour {id}: {pictures[a].Name} and {pictures[b].Name} look alike");
        }
    }

    [Fact]
    public void CratesDarkenAndDifferWithEveryHit()
    {
        var crates = Enumerable.Range(1, 3).Select(level => BoardArt.Block(level).Image).ToArray();
        Assert.True(Difference(crates[0], crates[1]) > 0.05f);
        Assert.True(Difference(crates[1], crates[2]) > 0.05f);
        Assert.True(Difference(crates[0], crates[2]) > 0.05f);
        // Index 0 is the crate of level 1, so brightness has to fall strictly as the level rises.
        var brightness = crates.Select(Brightness).ToArray();
        Assert.True(brightness[0] > brightness[1] && brightness[1] > brightness[2], string.Join(", ", brightness));
    }

    [Fact]
    public void TwoJellyLayersAreDeeperThanOne()
    {
        var one = BoardArt.Jelly(1).Image;
        var two = BoardArt.Jelly(2).Image;
        // The mean alpha is taken over the whole picture, empty pixels included, and must rise by
        // more than 0.05.
        Assert.True(two.Pixels.Average(p => p.A) > one.Pixels.Average(p => p.A) + 0.05f);
        Assert.True(Brightness(two) < Brightness(one));
    }

    [Fact]
    public void CellTonesAreCloseButNotEqual()
    {
        float a = Brightness(BoardArt.Cell(false).Image), b = Brightness(BoardArt.Cell(true).Image);
        // The lower bound keeps the two tones distinguishable and the upper one keeps the contrast
        // slight.
        Assert.InRange(MathF.Abs(a - b), 0.01f, 0.1f);
    }

    [Fact]
    public void TheBranchCageLeavesTheMiddleOpen()
    {
        var image = BoardArt.Branch().Image;
        int side = image.Width / 5;
        // Walks a centred square row by row, with i % side as the column and i / side as the row.
        // In a picture 100 wide the side is 20 and the columns run from 40 to 59.
        var middle = Enumerable.Range(0, side * side).Select(i => image[image.Width / 2 - side / 2 + i % side, image.Height / 2 - side / 2 + i / side]);
        Assert.True(middle.Average(p => p.A) < 0.05f);
    }

    [Theory]
    [InlineData("spark")]
    [InlineData("ring")]
    [InlineData("sparkle")]
    [InlineData("glow")]
    public void EffectsAreWhiteSoTheyTakeATint(string name)
    {
        // Nearly transparent pixels are left out, as their colour hardly shows.
        Assert.All(Every[name]().Image.Pixels.Where(p => p.A > 0.05f), p => Assert.True(p.R > 0.95f && p.G > 0.95f && p.B > 0.95f));
    }

    [Fact]
    public void AnAccessorGivesTheSameSpriteAndDrawsItOnce()
    {
        var first = ChipTemplates.SpecialArt(Powerup.CrossBomb, 4);
        Assert.Same(first, ChipTemplates.SpecialArt(Powerup.CrossBomb, 4));
        Assert.NotSame(first, ChipTemplates.SpecialArt(Powerup.CrossBomb, 5));
        Assert.Same(BoardArt.BoardPanel(7, 8), BoardArt.BoardPanel(7, 8));
        // Reading the image twice must give the same object, and that reading is also what makes
        // IsRendered true for the next line.
        Assert.Same(first.Image, first.Image);
        Assert.True(first.IsRendered);
    }

    /// <summary>
    /// Keyed by the same text as the first column of BadValues; a new case needs an entry in both.
    /// </summary>
    static readonly Dictionary<string, Func<Sprite>> BadCalls = new()
    {
        ["Block(0)"] = () => BoardArt.Block(0),
        ["Block(9)"] = () => BoardArt.Block(9),
        ["Jelly(3)"] = () => BoardArt.Jelly(3),
        ["BoardPanel(0, 4)"] = () => BoardArt.BoardPanel(0, 4),
        ["Chip(11)"] = () => BoardArt.Chip(11),
    };

    /// <summary>
    /// Each row gives the call, a part of the warning and the name of the resulting sprite. Levels
    /// and widths are brought to the nearest allowed value, so 9 becomes block3 and a width of 0
    /// becomes panel1x4, while the chip keeps its number in the name.
    /// </summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "Block(0)", "block level 0", "block1" },
        { "Block(9)", "block level 9", "block3" },
        { "Jelly(3)", "jelly level 3", "jelly2" },
        { "BoardPanel(0, 4)", "board width 0", "panel1x4" },
        { "Chip(11)", "no chip colour 11", "chip11" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void BadValuesAreLoggedAndStillDrawSomething(string call, string warning, string spriteName)
    {
        var warnings = new List<string>();
        Action<LogLevel, string> sink = (level, message) =>
        {
            // The log is shared, so messages other than the expected warning are ignored, and the
            // lock guards the list should another thread log meanwhile.
            if (level == LogLevel.Warning && message.Contains(warning)) lock (warnings) warnings.Add(message);
        };
        Log.AddSink(sink);
        try
        {
            var sprite = BadCalls[call]();
            Assert.Equal(spriteName, sprite.Name);
            Assert.Contains(sprite.Image.Pixels, p => p.A > 0.5f);
            lock (warnings) Assert.NotEmpty(warnings);
        }
        finally
        {
            // Runs even when an assertion fails, so the sink does not stay on the shared log and
            // collect for later tests.
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// Exact areas in world units, worked out from the same sizes as in Known. The rounded box
    /// loses (4 - π)r² at its corners, 0.96 - 0.034 = 0.926; the star is ten triangles of half 0.8
    /// × 0.35 × sin 36° each, about 0.823 in all; the ring lies between radii 0.5 and 0.6.
    /// </summary>
    public static TheoryData<string, float> KnownAreas => new()
    {
        { "circle", MathF.PI * 0.7f * 0.7f },
        { "ellipse", MathF.PI * 0.8f * 0.3f },
        { "rounded box", 1.2f * 0.8f - (4 - MathF.PI) * 0.2f * 0.2f },
        { "triangle", 0.5f * 1.6f * 1.2f },
        { "star", 5 * 0.8f * 0.35f * MathF.Sin(MathF.PI / 5) },
        { "ring", MathF.PI * (0.6f * 0.6f - 0.5f * 0.5f) },
        { "turned box", 1.2f * 0.8f },
        { "box without circle", 1.6f * 1.6f - MathF.PI * 0.4f * 0.4f },
    };

    /// <summary>
    /// Box sizes are half extents, so (0.6, 0.4) is a box of 1.2 × 0.8. The last arm serves "box
    /// without circle" and also takes any name not listed.
    /// </summary>
    static ArtShape Known(string name) => name switch
    {
        "circle" => ArtShape.Circle(new Vector2(0.1f, -0.05f), 0.7f),
        "ellipse" => ArtShape.Ellipse(Vector2.Zero, new Vector2(0.8f, 0.3f)),
        "rounded box" => ArtShape.Box(Vector2.Zero, new Vector2(0.6f, 0.4f), 0.2f),
        "triangle" => ArtShape.Polygon(new(0, -0.6f), new(0.8f, 0.6f), new(-0.8f, 0.6f)),
        "star" => ArtShape.Star(Vector2.Zero, 0.8f, 0.35f, 5),
        "ring" => ArtShape.Circle(Vector2.Zero, 0.55f).Outline(0.1f),
        "turned box" => ArtShape.Box(Vector2.Zero, new Vector2(0.6f, 0.4f)).Rotated(0.7f),
        _ => ArtShape.Box(Vector2.Zero, new Vector2(0.8f)).Without(ArtShape.Circle(Vector2.Zero, 0.4f)),
    };

    [Theory]
    [MemberData(nameof(KnownAreas))]
    public void AFilledShapeCoversItsAreaWithSmoothEdges(string shape, float area)
    {
        // At 50 pixels to the unit the canvas spans -1 to 1 both ways; a shape reaching past that
        // would be cut off and measure too small.
        var canvas = new PixelCanvas(100, 100, 50);
        canvas.Fill(Known(shape), Color.White);
        var image = canvas.ToImage();
        // Partly covered pixels count by their alpha, and 2500 pixels make one square unit: the
        // circle of area 1.54 sums to about 3848.
        float covered = image.Pixels.Sum(p => p.A) / (50f * 50f);
        Assert.InRange(covered, area * 0.99f, area * 1.01f);
        // A hard edge would have only alphas of 0 and 1, so a value in between proves the
        // smoothing.
        Assert.Contains(image.Pixels, p => p.A is > 0.2f and < 0.8f);
    }

    [Fact]
    public void PaintAtopStaysOnWhatIsThereAndEdgesKeepTheirColour()
    {
        var canvas = new PixelCanvas(64, 64, 32);
        canvas.Fill(ArtShape.Circle(new Vector2(-0.4f, 0), 0.5f), Color.FromHex("#F5CF3C"));
        // The box covers the whole canvas, but the circle reaches only from about x = 3 to x = 35.
        // Pixel 60 must therefore stay transparent, while pixel 20 turns blue.
        canvas.Fill(ArtShape.Box(Vector2.Zero, new Vector2(1f)), Color.FromHex("#4A9BF0"), 0f, ArtBlend.Atop);
        var image = canvas.ToImage();
        Assert.Equal(0f, image[60, 32].A);
        Assert.True(image[20, 32].B > 0.9f && image[20, 32].A > 0.99f);
        // the transparent right side carries the nearest colour, not black, so filtering adds no dark fringe
        Assert.True(image[60, 32].B > 0.9f && image[60, 32].R < 0.4f);
    }

    [Fact]
    public void ContactSheetShowsEverySprite()
    {
        var watch = Stopwatch.StartNew();
        int fresh = 0;
        foreach (var make in Every.Values)
        {
            var sprite = make();
            // Has to be asked before the image is read, because reading draws it. The count
            // depends on which tests ran earlier, so it is only printed.
            if (!sprite.IsRendered) fresh++;
            _ = sprite.Image;
        }
        output.WriteLine($"{fresh} of {Every.Count} sprites drawn fresh in {watch.Elapsed.TotalMilliseconds:F0} ms");
        var path = Path.Combine(Path.GetTempPath(), "chipfall-art.png");
        PngWriter.Write(ContactSheetLayout.Build(), path);
        output.WriteLine("contact sheet: " + path);
        Assert.True(new FileInfo(path).Length > 1000);
    }

    /// <summary>
    /// Drops colour and keeps the outline: pixels more than half opaque are in, fainter edges are
    /// out.
    /// </summary>
    static bool[] Mask(PixelImage image) => image.Pixels.Select(p => p.A > 0.5f).ToArray();

    /// <summary>Mean difference of premultiplied colour, 0..1, over the pixels either picture shows.</summary>
    static float Difference(PixelImage a, PixelImage b) =>
        a.Pixels.Zip(b.Pixels).Where(pq => pq.First.A > 0.1f || pq.Second.A > 0.1f).Select(pq =>
        {
            var (p, q) = pq;
            // Weighting colour by alpha keeps the hidden colour of transparent pixels out of the
            // result. Opaque white against a fully transparent pixel gives 4 / 4 = 1, and against
            // opaque black 3 / 4. Pixels are paired by index, so both pictures need the same size.
            return (MathF.Abs(p.R * p.A - q.R * q.A) + MathF.Abs(p.G * p.A - q.G * q.A) + MathF.Abs(p.B * p.A - q.B * q.A) + MathF.Abs(p.A - q.A)) / 4;
        }).Average();

    /// <summary>Mean brightness of the visible pixels.</summary>
    static float Brightness(PixelImage image) =>
        image.Pixels.Where(p => p.A > 0.5f).Average(p => 0.3f * p.R + 0.59f * p.G + 0.11f * p.B);
}
