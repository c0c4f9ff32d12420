/*
 * Paints small flag pictures in code and hands them out paired with their language. A table holds
 * one drawing routine per language, and each sprite's paint callback passes its routine to a
 * shared method that lays the shadow first and the frame and highlight last. Three-band flags
 * share two helpers, while the others place their own shapes. Later fills cover earlier ones, so
 * the order of calls is part of the picture.
 */
using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Content.Art.UI;

// The languages' flags: flat colour fields in a soft rounded frame, 3 by 2, each sprite named after its language (its last part).
public static partial class UIArt
{
    /// <summary>
    /// Keep the ratio at 3:2, because the shapes below are placed for a field 1.5 by 1 from the
    /// centre.
    /// </summary>
    const float FlagWidth = 72, FlagHeight = 48;

    /// <summary>The flag of every language the game has a flag for, each sprite named after its language.</summary>
    public static IReadOnlyList<(string Language, Sprite Flag)> Flags() =>
        FlagDrawings.Select(f => (f.Language, Make("flag/" + f.Language, FlagWidth, FlagHeight, c => Flag(c, f.Draw)))).ToArray();

    // x spans -1.5..1.5 and y -1..1 (down) inside the frame
    static readonly (string Language, Action<PixelCanvas, ArtShape> Draw)[] FlagDrawings =
    [
        ("English", (c, body) =>
        {
            c.Fill(body, Hex("#1F3F8F"));
            var diagonals = ArtShape.Union(ArtShape.Segment(new(-1.6f, -1.1f), new(1.6f, 1.1f), 0.2f), ArtShape.Segment(new(-1.6f, 1.1f), new(1.6f, -1.1f), 0.2f));
            c.Fill(diagonals, Color.White, clip: body);
            var thin = ArtShape.Union(ArtShape.Segment(new(-1.6f, -1.1f), new(1.6f, 1.1f), 0.07f), ArtShape.Segment(new(-1.6f, 1.1f), new(1.6f, -1.1f), 0.07f));
            c.Fill(thin, Hex("#D8283C"), clip: body);
            // Drawn after the diagonals so it covers their crossing; the red cross on top is 0.13
            // narrower per side, which leaves a white border.
            var cross = ArtShape.Union(ArtShape.Box(Vector2.Zero, new(1.6f, 0.3f)), ArtShape.Box(Vector2.Zero, new(0.3f, 1.1f)));
            c.Fill(cross, Color.White, clip: body);
            c.Fill(ArtShape.Union(ArtShape.Box(Vector2.Zero, new(1.6f, 0.17f)), ArtShape.Box(Vector2.Zero, new(0.17f, 1.1f))), Hex("#D8283C"), clip: body);
        }),
        ("Russian", (c, body) => Rows(c, body, Color.White, Hex("#1C4FB8"), Hex("#D8283C"))),
        ("German", (c, body) => Rows(c, body, Hex("#2B2630"), Hex("#D8283C"), Hex("#F7C632"))),
        ("French", (c, body) => Columns(c, body, Hex("#1C4FB8"), Color.White, Hex("#D8283C"))),
        ("Spanish", (c, body) =>
        {
            c.Fill(body, Hex("#D8283C"));
            c.Fill(ArtShape.Box(Vector2.Zero, new(1.6f, 0.5f)), Hex("#F7C632"), clip: body);
        }),
        ("Portuguese", (c, body) =>
        {
            c.Fill(body, Hex("#D8283C"));
            // Spans x -1.6 to -0.5; the discs centre on -0.3, so they overlap the seam, and they
            // lie well inside the body without a clip.
            c.Fill(ArtShape.Box(new(-1.05f, 0), new(0.55f, 1.1f)), Hex("#1E8C45"), clip: body);
            c.Fill(ArtShape.Circle(new(-0.3f, 0), 0.42f), Hex("#F7C632"));
            c.Fill(ArtShape.Circle(new(-0.3f, 0), 0.24f), Color.White);
        }),
        ("Italian", (c, body) => Columns(c, body, Hex("#1E8C45"), Color.White, Hex("#D8283C"))),
        ("Ukrainian", (c, body) =>
        {
            c.Fill(body, Hex("#F7C632"));
            // Covers y -1.1 to 0, so the yellow base stays visible as the lower half.
            c.Fill(ArtShape.Box(new(0, -0.55f), new(1.6f, 0.55f)), Hex("#1F63C9"), clip: body);
        }),
    ];

    static void Flag(PixelCanvas c, Action<PixelCanvas, ArtShape> draw)
    {
        var body = ArtShape.Box(Vector2.Zero, new Vector2(1.42f, 0.92f), 0.2f);
        c.Shadow(body, ShadowColour, 0.06f, new Vector2(0, 0.06f));
        // The routine must fill the whole body, or the shadow beneath would show through.
        draw(c, body);
        // a soft frame and a breath of light on the top half, as on the buttons
        c.Fill(body.Outline(0.1f), Color.White.WithAlpha(0.7f), 0.04f, clip: body);
        // Atop tints existing paint without adding coverage, so the blurred edge leaves the
        // outline unchanged.
        c.Fill(body.Intersect(ArtShape.Box(new(0, -0.5f), new(1.6f, 0.5f))), Color.White.WithAlpha(0.12f), 0.05f, ArtBlend.Atop);
    }

    static void Rows(PixelCanvas c, ArtShape body, Color top, Color middle, Color bottom)
    {
        c.Fill(body, middle);
        // Spans y -1.12 to -0.32: it overshoots the body and the clip trims it to the rounded
        // corners. The middle colour keeps -0.32 to 0.32.
        c.Fill(ArtShape.Box(new(0, -0.72f), new(1.6f, 0.4f)), top, clip: body);
        c.Fill(ArtShape.Box(new(0, 0.72f), new(1.6f, 0.4f)), bottom, clip: body);
    }

    static void Columns(PixelCanvas c, ArtShape body, Color left, Color middle, Color right)
    {
        c.Fill(body, middle);
        // The side bands end at x -0.5 and 0.5, leaving a middle 1.0 wide beside 0.92 visible on
        // each side.
        c.Fill(ArtShape.Box(new(-1.05f, 0), new(0.55f, 1.1f)), left, clip: body);
        c.Fill(ArtShape.Box(new(1.05f, 0), new(0.55f, 1.1f)), right, clip: body);
    }
}
