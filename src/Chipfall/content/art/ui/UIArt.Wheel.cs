using System.Globalization;
using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Content.Art.UI;

// The wheel of fortune: its disc (sectors as the wheel lays them out) and the pointer above it.
public static partial class UIArt
{
    public const float WheelSize = 520;

    /// <summary>The colour of sector <paramref name="index"/> of the disc.</summary>
    public static Color SectorColour(int index) => (index % 4) switch
    {
        0 => Hex("#FF7FB2"),
        1 => Hex("#FFE7A0"),
        2 => Hex("#7ED9F0"),
        _ => Hex("#C8A2FF"),
    };

    /// <summary>
    /// The disc, with sectors between the given angles (degrees, counter-clockwise from the disc's right,
    /// as the wheel lays them out), a golden rim and a stud at every border.
    /// </summary>
    public static Sprite Wheel(IReadOnlyList<(float From, float To)> sectors)
    {
        string key = string.Join(",", sectors.Select(s => s.From.ToString("0.#", CultureInfo.InvariantCulture)));
        var copy = sectors.ToArray();
        return Make($"wheel-{copy.Length}-{key}", WheelSize, WheelSize, c => DrawWheel(c, copy));
    }

    static void DrawWheel(PixelCanvas c, (float From, float To)[] sectors)
    {
        const float radius = 0.84f;
        var disc = ArtShape.Circle(Vector2.Zero, radius);
        // centred, as the disc turns and a shadow must not turn with it
        c.Shadow(ArtShape.Circle(Vector2.Zero, 0.96f), ShadowColour, 0.05f, Vector2.Zero);
        for (int i = 0; i < sectors.Length; i++)
        {
            float from = sectors[i].From * MathF.PI / 180f, to = sectors[i].To * MathF.PI / 180f;
            var wedge = Wedge(1.2f, from, to).Intersect(disc);
            var tone = SectorColour(i);
            c.Fill(wedge, ArtPaint.Radial(Vector2.Zero, radius, (0, Color.Lerp(tone, Color.White, 0.35f)), (1, tone)));
        }
        // the inner shade gives the disc depth under the rim
        c.Fill(disc, ArtPaint.Radial(Vector2.Zero, radius, (0.8f, Color.Black.WithAlpha(0)), (1, new Color(0.2f, 0.05f, 0.25f, 0.25f))), 0, ArtBlend.Atop);
        foreach (var (from, _) in sectors)
        {
            float a = from * MathF.PI / 180f;
            c.Fill(ArtShape.Segment(Vector2.Zero, new Vector2(MathF.Cos(a), -MathF.Sin(a)) * radius, 0.012f), Color.White.WithAlpha(0.7f));
        }
        var rim = ArtShape.Circle(Vector2.Zero, 0.91f).Outline(0.14f);
        c.Fill(rim, ArtPaint.Vertical(-0.98f, Hex("#FFF3A8"), 0.98f, Hex("#E0901A")));
        c.Fill(rim.Outline(0.02f), Hex("#A8600E").WithAlpha(0.6f), 0.01f);
        foreach (var (from, _) in sectors)
        {
            float a = from * MathF.PI / 180f;
            var at = new Vector2(MathF.Cos(a), -MathF.Sin(a)) * 0.91f;
            c.Fill(ArtShape.Circle(at, 0.04f), ArtPaint.Radial(at - new Vector2(0.01f), 0.05f, (0, Color.White), (1, Hex("#FFD86A"))));
        }
        var hub = ArtShape.Circle(Vector2.Zero, 0.16f);
        c.Shadow(hub, ShadowColour, 0.04f, Vector2.Zero);
        Glossy(c, hub, Hex("#FFF09A"), Hex("#F2A21E"), Hex("#B0660E"), 0.7f);
    }

    /// <summary>The pointer at the top of the wheel, pointing down into it.</summary>
    public static Sprite WheelPointer() => Make("wheel-pointer", 84, 110, c =>
    {
        var body = ArtShape.Blend(ArtShape.Circle(new Vector2(0, -0.42f), 0.42f), ArtShape.Polygon(new(-0.34f, -0.2f), new(0.34f, -0.2f), new(0, 0.9f)), 0.1f);
        c.Shadow(body, ShadowColour, 0.08f, new Vector2(0, 0.1f));
        Glossy(c, body, Hex("#FFF3A8"), Hex("#F0961C"), Hex("#A8600E"), 0.65f);
        var gem = ArtShape.Circle(new Vector2(0, -0.42f), 0.18f);
        c.Fill(gem, ArtPaint.Radial(new Vector2(-0.05f, -0.48f), 0.22f, (0, Hex("#FFC2DC")), (1, Hex("#E0407A"))));
    });
}
