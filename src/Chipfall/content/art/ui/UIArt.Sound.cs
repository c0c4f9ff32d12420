using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Content.Art.UI;

// The sound switches' marks: white line pictures like the tick and the cross, and the slash laid over a switched-off one.
public static partial class UIArt
{
    /// <summary>A loudspeaker with two waves: all sound.</summary>
    public static Sprite Speaker() => Make("speaker", 48, 48, c =>
    {
        var body = ArtShape.Union(ArtShape.Box(new Vector2(-0.5f, 0), new Vector2(0.16f, 0.2f), 0.05f),
            ArtShape.Polygon(new(-0.42f, -0.2f), new(-0.06f, -0.55f), new(-0.06f, 0.55f), new(-0.42f, 0.2f)));
        var right = ArtShape.Box(new Vector2(0.9f, 0), new Vector2(0.88f, 1f));
        var waves = ArtShape.Union(ArtShape.Circle(new Vector2(-0.1f, 0), 0.34f).Outline(0.11f).Intersect(right),
            ArtShape.Circle(new Vector2(-0.1f, 0), 0.62f).Outline(0.11f).Intersect(right));
        Mark(c, ArtShape.Union(body, waves));
    });

    /// <summary>Two quavers joined by a beam: music.</summary>
    public static Sprite MusicNote() => Make("music-note", 48, 48, c =>
    {
        var heads = ArtShape.Union(ArtShape.Ellipse(new Vector2(-0.38f, 0.42f), new Vector2(0.22f, 0.17f)),
            ArtShape.Ellipse(new Vector2(0.38f, 0.3f), new Vector2(0.22f, 0.17f)));
        var stems = ArtShape.Union(ArtShape.Segment(new(-0.2f, 0.42f), new(-0.2f, -0.42f), 0.07f),
            ArtShape.Segment(new(0.56f, 0.3f), new(0.56f, -0.56f), 0.07f));
        var beam = ArtShape.Polygon(new(-0.27f, -0.36f), new(0.63f, -0.62f), new(0.63f, -0.42f), new(-0.27f, -0.16f));
        Mark(c, ArtShape.Union(ArtShape.Union(heads, stems), beam));
    });

    /// <summary>A burst with a small star beside it: the game's sound effects.</summary>
    public static Sprite EffectsMark() => Make("effects-mark", 48, 48, c =>
        Mark(c, ArtShape.Union(ArtShape.Star(new Vector2(-0.12f, 0.1f), 0.62f, 0.24f, 4), ArtShape.Star(new Vector2(0.5f, -0.45f), 0.28f, 0.11f, 4))));

    /// <summary>A speech bubble: voices.</summary>
    public static Sprite VoiceMark() => Make("voice-mark", 48, 48, c =>
    {
        var bubble = ArtShape.Union(ArtShape.Ellipse(new Vector2(0, -0.1f), new Vector2(0.66f, 0.48f)),
            ArtShape.Polygon(new(-0.38f, 0.2f), new(-0.05f, 0.3f), new(-0.5f, 0.68f)));
        var dots = ArtShape.Union(ArtShape.Union(ArtShape.Circle(new(-0.3f, -0.1f), 0.09f), ArtShape.Circle(new(0, -0.1f), 0.09f)),
            ArtShape.Circle(new(0.3f, -0.1f), 0.09f));
        Mark(c, bubble.Without(dots));
    });

    /// <summary>A phone between two short waves: vibration.</summary>
    public static Sprite VibrationMark() => Make("vibration-mark", 48, 48, c =>
    {
        var phone = ArtShape.Box(Vector2.Zero, new Vector2(0.26f, 0.5f), 0.1f).Outline(0.09f);
        var waves = ArtShape.Union(
            ArtShape.Polyline(0.06f, new(-0.5f, -0.3f), new(-0.62f, -0.1f), new(-0.5f, 0.1f), new(-0.62f, 0.3f)),
            ArtShape.Polyline(0.06f, new(0.5f, -0.3f), new(0.62f, -0.1f), new(0.5f, 0.1f), new(0.62f, 0.3f)));
        Mark(c, ArtShape.Union(phone, waves));
    });

    /// <summary>The slash over a mark whose sound is off.</summary>
    public static Sprite OffSlash() => Make("off-slash", 48, 48, c =>
    {
        var slash = ArtShape.Segment(new(-0.62f, -0.62f), new(0.62f, 0.62f), 0.1f);
        c.Fill(slash.Grow(0.08f), Hex("#4F4866"));
        c.Fill(slash, Hex("#FF6F9C"));
    });

    /// <summary>A small grey button face with the loudspeaker struck through: the game is silenced.</summary>
    public static Sprite SoundOff() => Make("sound-off", 56, 56, c =>
    {
        var disc = ArtShape.Circle(Vector2.Zero, 0.86f);
        c.Shadow(disc, ShadowColour, 0.08f, new Vector2(0, 0.1f));
        var (top, bottom, edge) = Tones(ButtonStyle.Grey);
        c.Fill(disc.Moved(0, 0.06f), edge);
        Glossy(c, disc, top, bottom, edge, 0.6f);
        var speaker = ArtShape.Union(ArtShape.Box(new Vector2(-0.3f, 0), new Vector2(0.1f, 0.13f), 0.03f),
            ArtShape.Polygon(new(-0.25f, -0.13f), new(0.02f, -0.36f), new(0.02f, 0.36f), new(-0.25f, 0.13f)));
        c.Fill(speaker, Color.White);
        var slash = ArtShape.Segment(new(-0.42f, -0.42f), new(0.42f, 0.42f), 0.07f);
        c.Fill(slash.Grow(0.05f), edge);
        c.Fill(slash, Hex("#FF6F9C"));
    });

    static void Mark(PixelCanvas c, ArtShape shape)
    {
        c.Fill(shape.Moved(0, 0.07f), ShadowColour, 0.04f);
        c.Fill(shape, Color.White);
    }
}
