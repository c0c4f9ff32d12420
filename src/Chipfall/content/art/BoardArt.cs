using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Content.Art;

/// <summary>
/// Every picture of the board, drawn in code and made once (lazily, when a backend first draws it).
/// Sizes are world units; board cells are 0.7 apart.
/// </summary>
public static partial class BoardArt
{
    public const float CellSize = 0.7f;
    public const float ChipSize = 0.62f;

    /// <summary>World units per art unit: a chip's picture spans -1..1 art units.</summary>
    const float ArtUnit = ChipSize / 2;

    /// <summary>Pixels per art unit: chips come out at 128 × 128, well above their size on screen.</summary>
    const float Detail = 64;

    const int MaxPanelPixels = 2048;

    static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>Chip tints by colour id: Red, Green, Blue, Yellow, Purple, Orange.</summary>
    public static Color ChipColor(int colorId) => colorId switch
    {
        0 => Color.FromHex("#F0504A"),
        1 => Color.FromHex("#5CCB5F"),
        2 => Color.FromHex("#4A9BF0"),
        3 => Color.FromHex("#F5CF3C"),
        4 => Color.FromHex("#A863E8"),
        5 => Color.FromHex("#F5923C"),
        _ => Color.White,
    };

    /// <summary>Colour of the score bubbles of a chip colour (any id; unknown ids give white).</summary>
    public static Color ScoreColor(int colorId) => ChipColor(colorId);

    /// <summary>A plain chip of a colour (also shaped by colour).</summary>
    public static Sprite Chip(int colorId) => Make("chip" + colorId, ChipSize, ChipSize, c => DrawChip(c, Look(colorId)));

    public static Sprite Stone() => Make("stone", ChipSize, ChipSize, DrawStone);
    public static Sprite Sugar() => Make("sugar", ChipSize, ChipSize, DrawSugar);

    /// <summary>A crate of 1, 2 or 3 hits.</summary>
    public static Sprite Block(int level)
    {
        int hits = InRange("block level", level, 1, 3);
        return Make("block" + hits, CellSize, CellSize, c => DrawBlock(c, hits));
    }

    public static Sprite Weed() => Make("weed", CellSize, CellSize, DrawWeed);

    /// <summary>The cage drawn over a chip.</summary>
    public static Sprite Branch() => Make("branch", CellSize, CellSize, DrawBranch);

    /// <summary>Jelly of 1 or 2 layers, under the chip.</summary>
    public static Sprite Jelly(int level)
    {
        int layers = InRange("jelly level", level, 1, 2);
        return Make("jelly" + layers, CellSize, CellSize, c => DrawJelly(c, layers));
    }

    /// <summary>A wall bar along a cell edge, drawn vertical (0.12 × 0.7); horizontal walls are rotated.</summary>
    public static Sprite Wall() => Make("wall", 0.12f, CellSize, DrawWall);

    /// <summary>A cell's floor; alternate tones so the grid reads without lines.</summary>
    public static Sprite Cell(bool alternate) =>
        Make(alternate ? "cellB" : "cellA", CellSize, CellSize, c => DrawCell(c, alternate));

    public static Sprite GeneratorMark() => Make("generator", CellSize, CellSize, DrawGeneratorMark);
    public static Sprite TeleportEntry() => Make("teleportIn", CellSize, CellSize, DrawTeleportEntry);
    public static Sprite TeleportExit() => Make("teleportOut", CellSize, CellSize, DrawTeleportExit);
    public static Sprite SugarExit() => Make("sugarExit", CellSize, CellSize, DrawSugarExit);

    /// <summary>Effects: a soft round spark, a ring for blasts, a star sparkle, a glow. White, to be tinted.</summary>
    public static Sprite Spark() => Make("spark", 0.2f, 0.2f, DrawSpark);
    public static Sprite Ring() => Make("ring", 1f, 1f, DrawRing);
    public static Sprite Sparkle() => Make("sparkle", 0.3f, 0.3f, DrawSparkle);
    public static Sprite Glow() => Make("glow", 1f, 1f, DrawGlow, Detail / 2);

    /// <summary>The rounded translucent panel behind the board, for a board of w × h cells.</summary>
    public static Sprite BoardPanel(int width, int height)
    {
        int w = InRange("board width", width, 1, 64), h = InRange("board height", height, 1, 64);
        var size = new Vector2(w * CellSize + 0.3f, h * CellSize + 0.3f);
        // a plain rounded panel keeps its look at a third of the chips' detail; huge boards get less
        float detail = MathF.Min(Detail / 3, MaxPanelPixels * ArtUnit / MathF.Max(size.X, size.Y));
        return Make($"panel{w}x{h}", size.X, size.Y, c => DrawPanel(c, size / ArtUnit), detail);
    }

    static Sprite Make(string name, float width, float height, Action<PixelCanvas> draw, float detail = Detail)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var sprite)) return sprite;
            int pw = (int)MathF.Round(width / ArtUnit * detail), ph = (int)MathF.Round(height / ArtUnit * detail);
            sprite = new Sprite(name, pw, ph, () => Render(name, pw, ph, detail, draw)) { Size = new Vector2(width, height) };
            Cache[name] = sprite;
            return sprite;
        }
    }

    static PixelImage Render(string name, int width, int height, float detail, Action<PixelCanvas> draw)
    {
        var canvas = new PixelCanvas(width, height, detail);
        try
        {
            draw(canvas);
        }
        catch (Exception e)
        {
            // a faulty picture shows as far as it got; the game goes on
            Log.Exception(e, $"drawing the sprite '{name}'");
        }
        return canvas.ToImage();
    }

    static int InRange(string what, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        int used = Math.Clamp(value, min, max);
        Log.Warning($"BoardArt: {what} {value} is outside {min}..{max}; drawing {used}");
        return used;
    }
}
