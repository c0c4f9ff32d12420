/*
 * Lays out a sheet nine tiles wide: seven rows of 150-pixel tiles, with a mock board in the
 * 760-pixel strip below. Build collects draw actions into rows, and Tiles paints each tile's
 * background before calling its action with the tile's centre. Columns 0 to 5 show one chip colour
 * per row with its specials, and columns 6 to 8 show the other sprites. DrawBoard then composes a
 * 9 by 7 board, where the order of drawing decides what covers what.
 */
using System.Numerics;
using Chipfall.Board;
using Chipfall.Content.Art;
using Chipfall.Content.Templates;
using Chipfall.Engine;

namespace Chipfall.Tests.Content;

/// <summary>
/// Every board sprite on one picture: at full detail on the cell tones, then a small board at about
/// the size a window shows it, to judge the art the way a player sees it.
/// </summary>
static class ContactSheetLayout
{
    const int Tile = 150;
    /// <summary>
    /// A length of ChipSize comes out 128 pixels long, which leaves 11 pixels on either side in a
    /// 150-pixel tile.
    /// </summary>
    const float TilePixelsPerUnit = 128 / BoardArt.ChipSize;

    public static PixelImage Build()
    {
        var sheet = new ContactSheet(Tile * 9, Tile * 7 + 760, Color.FromHex("#2B1B4A"), Color.FromHex("#1E5A6E"));
        for (int id = 0; id < 6; id++)
        {
            // The lambda captures the loop variable itself, so it has to run before id moves on.
            // The Tiles call at the end of the same pass sees to that; rows kept and drawn after
            // the loop would all ask for Chip(6).
            var row = new List<Action<Vector2>> { at => Put(sheet, BoardArt.Chip(id), at) };
            foreach (var kind in new[] { Powerup.HorisontalBomb, Powerup.VerticalBomb, Powerup.CrossBomb, Powerup.SimpleBomb, Powerup.ColorBomb })
            {
                var k = kind;
                int colour = id;
                row.Add(at => Put(sheet, ChipTemplates.SpecialArt(k, colour), at));
            }
            Tiles(sheet, id, row);
        }
        var chip = BoardArt.Chip(4);
        // Entries fill the tiles three to a row. Where one action draws twice, the second sprite
        // lands on top, so jelly comes before its chip and the branch after.
        var extras = new List<Action<Vector2>>
        {
            at => Put(sheet, BoardArt.Stone(), at),
            at => Put(sheet, BoardArt.Sugar(), at),
            at => Put(sheet, BoardArt.Block(1), at),
            at => Put(sheet, BoardArt.Block(2), at),
            at => Put(sheet, BoardArt.Block(3), at),
            at => Put(sheet, BoardArt.Weed(), at),
            at => { Put(sheet, BoardArt.Chip(1), at); Put(sheet, BoardArt.Branch(), at); },
            at => Put(sheet, BoardArt.Branch(), at),
            at => { Put(sheet, BoardArt.Jelly(1), at); Put(sheet, chip, at); },
            at => { Put(sheet, BoardArt.Jelly(2), at); Put(sheet, chip, at); },
            at => Put(sheet, BoardArt.Jelly(1), at),
            at => Put(sheet, BoardArt.Jelly(2), at),
            at => Put(sheet, BoardArt.GeneratorMark(), at),
            at => Put(sheet, BoardArt.TeleportEntry(), at),
            at => Put(sheet, BoardArt.TeleportExit(), at),
            at => Put(sheet, BoardArt.SugarExit(), at),
            at => { Put(sheet, BoardArt.Wall(), at - new Vector2(40, 0)); Put(sheet, BoardArt.Wall(), at + new Vector2(10, 30), turn: MathF.PI / 2); },
            at => sheet.Draw(BoardArt.Spark(), at, Tile / BoardArt.Spark().Size.X * 0.5f, BoardArt.ChipColor(3)),
            at => sheet.Draw(BoardArt.Ring(), at, Tile * 0.9f, BoardArt.ChipColor(2)),
            at => sheet.Draw(BoardArt.Sparkle(), at, Tile / BoardArt.Sparkle().Size.X * 0.7f, BoardArt.ChipColor(0)),
            at => sheet.Draw(BoardArt.Glow(), at, Tile * 0.9f, BoardArt.ChipColor(4)),
        };
        // The 21 entries fill rows 0 to 6 exactly; entry 16, the walls, lands in row 5, column 7.
        // A 22nd entry would open row 7, which is already the board's strip.
        for (int i = 0; i < extras.Count; i += 3) Tiles(sheet, i / 3, extras.Skip(i).Take(3).ToList(), firstColumn: 6);
        DrawBoard(sheet, new Vector2(sheet.Image.Width / 2f, Tile * 7 + 380), 100);
        return sheet.Image;
    }

    static void Tiles(ContactSheet sheet, int row, List<Action<Vector2>> draws, int firstColumn = 0)
    {
        for (int i = 0; i < draws.Count; i++)
        {
            int col = firstColumn + i;
            // The tone is a single pixel read from inside the cell picture and spread over the
            // whole tile, so that picture must be at least 71 pixels each way. The parity of row
            // plus column alternates the two tones.
            sheet.FillRect(col * Tile, row * Tile, Tile, Tile, BoardArt.Cell((row + col) % 2 == 1).Image[70, 70]);
            draws[i](new Vector2(col * Tile + Tile / 2f, row * Tile + Tile / 2f));
        }
    }

    static void Put(ContactSheet sheet, Sprite sprite, Vector2 at, Color? tint = null, float turn = 0) =>
        sheet.Draw(sprite, at, TilePixelsPerUnit, tint, turn);

    /// <summary>A 9 × 7 board with one of everything, at a window's scale.</summary>
    static void DrawBoard(ContactSheet sheet, Vector2 centre, float ppu)
    {
        const int w = 9, h = 7;
        sheet.Draw(BoardArt.BoardPanel(w, h), centre, ppu);
        // Gives the centre of a cell in sheet pixels, with y growing downwards. Cell (4, 3) falls
        // on the board's centre, and (0, 0) lies four cells left of it and three up.
        Vector2 Cell(int x, int y) => centre + new Vector2(x - (w - 1) / 2f, y - (h - 1) / 2f) * BoardArt.CellSize * ppu;
        var holes = new HashSet<(int, int)> { (0, 0), (8, 0), (4, 3) };
        var blocks = new Dictionary<(int, int), Sprite>
        {
            [(1, 5)] = BoardArt.Block(1), [(2, 5)] = BoardArt.Block(2), [(3, 5)] = BoardArt.Block(3),
            [(7, 4)] = BoardArt.Weed(), [(6, 4)] = BoardArt.Weed(),
        };
        var pieces = new Dictionary<(int, int), Sprite>
        {
            [(2, 2)] = ChipTemplates.SpecialArt(Powerup.HorisontalBomb, 0), [(3, 2)] = ChipTemplates.SpecialArt(Powerup.VerticalBomb, 2),
            [(5, 2)] = ChipTemplates.SpecialArt(Powerup.CrossBomb, 3), [(6, 2)] = ChipTemplates.SpecialArt(Powerup.SimpleBomb, 5),
            [(5, 4)] = ChipTemplates.SpecialArt(Powerup.ColorBomb, 4), [(1, 1)] = BoardArt.Stone(), [(7, 1)] = BoardArt.Sugar(),
        };
        // Within a cell the order runs from the bottom up: cell, jelly, marks, then a block or a
        // piece, and the branch last. A hole skips all of it, so the panel drawn earlier shows
        // through.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (holes.Contains((x, y))) continue;
                var at = Cell(x, y);
                sheet.Draw(BoardArt.Cell((x + y) % 2 == 1), at, ppu);
                // Covers the bottom two rows from column 4: columns 4 and 5 get Jelly(1), columns
                // 6 to 8 get Jelly(2).
                if (y >= 5 && x >= 4) sheet.Draw(BoardArt.Jelly(x >= 6 ? 2 : 1), at, ppu);
                if (y == 0) sheet.Draw(BoardArt.GeneratorMark(), at, ppu);
                if (y == h - 1 && x == 0) sheet.Draw(BoardArt.SugarExit(), at, ppu);
                if ((x, y) == (0, 3)) sheet.Draw(BoardArt.TeleportEntry(), at, ppu);
                if ((x, y) == (8, 2)) sheet.Draw(BoardArt.TeleportExit(), at, ppu);
                if (blocks.TryGetValue((x, y), out var block))
                {
                    // The column sets the turn, so the neighbouring weeds at 6 and 7 stand at 7.8
                    // and 9.1 radians and look different. This relies on Weed() returning a sprite
                    // equal to the one stored in blocks.
                    sheet.Draw(block, at, ppu, turn: block == BoardArt.Weed() ? x * 1.3f : 0);
                    continue;
                }
                // A fixed formula keeps the board the same on each build: (3, 4) gives 6 + 12 + 12
                // = 30, and 30 % 6 = 0. The remainder stays within the chip ids 0 to 5.
                var piece = pieces.TryGetValue((x, y), out var special) ? special : BoardArt.Chip((x * 2 + y * 3 + x * y) % 6);
                sheet.Draw(piece, at, ppu);
                if ((x, y) is (2, 4) or (3, 4)) sheet.Draw(BoardArt.Branch(), at, ppu);
            }
        // Walls sit on the border between two cells, half a cell from a centre, so they wait until
        // the grid is finished; inside the loop the next cell would be painted over them.
        float half = BoardArt.CellSize * ppu / 2;
        sheet.Draw(BoardArt.Wall(), Cell(4, 1) + new Vector2(half, 0), ppu);
        sheet.Draw(BoardArt.Wall(), Cell(4, 1) + new Vector2(0, half), ppu, turn: MathF.PI / 2);
        sheet.Draw(BoardArt.Glow(), Cell(6, 3), ppu, BoardArt.ChipColor(3).WithAlpha(0.6f));
        sheet.Draw(BoardArt.Ring(), Cell(6, 3), ppu * 1.4f, BoardArt.ChipColor(3));
        // These offsets are sheet pixels, not cells, so they do not follow a change of ppu.
        foreach (var (dx, dy) in new[] { (-20, -30), (25, 10), (-5, 28) })
            sheet.Draw(BoardArt.Sparkle(), Cell(6, 3) + new Vector2(dx, dy), ppu, Color.White);
        sheet.Draw(BoardArt.Spark(), Cell(7, 3), ppu, BoardArt.ChipColor(5));
    }
}
