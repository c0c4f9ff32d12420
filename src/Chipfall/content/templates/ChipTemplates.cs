using System.Numerics;
using Chipfall.Board;
using Chipfall.Content.Art;
using Chipfall.Engine;
using Chipfall.Pieces;

namespace Chipfall.Content.Templates;

/// <summary>
/// The 36 coloured pieces (a simple chip and five special pieces per colour), the stone and the sugar piece.
/// Each carries a sprite, a collider for the touch test, its <see cref="Chip"/> and its kind component; special
/// pieces also carry the clip they play while they go off.
/// </summary>
public static class ChipTemplates
{
    /// <summary>Colour id of the stone and the sugar piece in the board model: negative, and apart from −1 (empty).</summary>
    public const int stoneId = -2;
    public const int sugarId = -3;

    /// <summary>Colour id of the effect piece of a special-piece combination.</summary>
    public const int effectId = -4;

    /// <summary>powerId by kind: it selects the piece's weight in a match (Chip.GetPotencial).</summary>
    public static int PowerId(Powerup kind) => kind switch
    {
        Powerup.HorisontalBomb or Powerup.VerticalBomb => 1,
        Powerup.SimpleBomb or Powerup.CrossBomb => 2,
        _ => 3,
    };

    public static void Register(TemplateCatalog catalog)
    {
        for (int id = 0; id < FieldAssistant.colorNames.Count; id++)
        {
            int colour = id;
            string name = FieldAssistant.colorNames[id];
            catalog.Register("SimpleChip" + name, go =>
                Piece<SimpleChip>(go, BoardArt.Chip(colour), new Chip { id = colour, powerId = 0, tint = BoardArt.ChipColor(colour) }));
            catalog.Register("SimpleBomb" + name, go => Special<SimpleBomb>(go, Powerup.SimpleBomb, colour));
            catalog.Register("CrossBomb" + name, go => Special<CrossBomb>(go, Powerup.CrossBomb, colour));
            catalog.Register("HorisontalBomb" + name, go => Special<HorisontalBomb>(go, Powerup.HorisontalBomb, colour));
            catalog.Register("VerticalBomb" + name, go => Special<VerticalBomb>(go, Powerup.VerticalBomb, colour));
            catalog.Register("ColorBomb" + name, go =>
                Special<ColorBomb>(go, Powerup.ColorBomb, colour).color = BoardArt.ChipColor(colour));
        }
        catalog.Register("Stone", go => Piece<StoneChip>(go, BoardArt.Stone(), new Chip { id = stoneId }));
        catalog.Register("Sugar", go => Piece<SugarChip>(go, BoardArt.Sugar(), new Chip { id = sugarId, destroyable = false }));
    }

    /// <summary>The picture of a special piece of a colour: its chip with the kind's mark (the colour bomb is its own sphere).</summary>
    /// <summary>
    /// The art a session on a board of <paramref name="colours"/> colours shows only once play is under way: the
    /// special pieces of every colour and the effects of their blasts, to be made while the scene loads rather than
    /// at their first showing in play.
    /// </summary>
    public static IEnumerable<Sprite> ArtShownInPlay(int colours)
    {
        for (int colour = 0; colour < colours; colour++)
            foreach (var kind in Enum.GetValues<Powerup>())
                yield return SpecialArt(kind, colour);
        yield return BoardArt.Glow();
        yield return BoardArt.Ring();
        yield return BoardArt.Sparkle();
        yield return BoardArt.Spark();
    }

    public static Sprite SpecialArt(Powerup kind, int colour) => kind switch
    {
        Powerup.HorisontalBomb => BoardArt.LineBomb(colour, vertical: false),
        Powerup.VerticalBomb => BoardArt.LineBomb(colour, vertical: true),
        Powerup.CrossBomb => BoardArt.CrossBomb(colour),
        Powerup.SimpleBomb => BoardArt.WrappedBomb(colour),
        _ => BoardArt.ColorBomb(colour),
    };

    static T Special<T>(GameObject go, Powerup kind, int colour) where T : ChipKind, new()
    {
        var piece = Piece<T>(go, SpecialArt(kind, colour), new Chip { id = colour, powerId = PowerId(kind), tint = BoardArt.ChipColor(colour) });
        ((Animation)go.AddComponent(new Animation { PlayAutomatically = false })).AddClip(Bump(kind));
        return piece;
    }

    // The bumps: the piece swells as it goes off, then shrinks and fades once its blast is out; the colour bomb
    // spins while its lightning reaches out. Clips hold no state, so every copy shares them.
    static readonly AnimationClip simpleBump = new AnimationClip("SimpleBump")
        .WithScale(KeyInterpolation.Smooth, (0, Vector3.One), (0.1f, new Vector3(1.45f)), (0.4f, new Vector3(0.2f)))
        .WithAlpha((0, 1), (0.18f, 1), (0.4f, 0));

    static readonly AnimationClip crossBump = new AnimationClip("CrossBump")
        .WithScale(KeyInterpolation.Smooth, (0, Vector3.One), (0.1f, new Vector3(1.3f)), (0.3f, new Vector3(1.2f)), (0.55f, new Vector3(0.2f)))
        .WithAlpha((0, 1), (0.32f, 1), (0.55f, 0));

    static readonly AnimationClip colorBump = new AnimationClip("ColorBump")
        .WithScale(KeyInterpolation.Smooth, (0, Vector3.One), (0.3f, new Vector3(1.35f)), (0.42f, new Vector3(1.5f)), (0.75f, Vector3.Zero))
        .WithRotation((0, 0), (0.75f, 540))
        .WithAlpha((0, 1), (0.42f, 1), (0.75f, 0));

    static AnimationClip Bump(Powerup kind) => kind switch
    {
        Powerup.SimpleBomb => simpleBump,
        Powerup.ColorBomb => colorBump,
        _ => crossBump,
    };

    static T Piece<T>(GameObject go, Sprite sprite, Chip chip) where T : ChipKind, new()
    {
        BoardTemplates.Sprite(go, sprite, "Chips", BoardTemplates.chipOrder);
        go.AddComponent(new BoxCollider2D { Size = new Vector2(BoardArt.CellSize, BoardArt.CellSize) });
        chip.glowSprite = BoardArt.Glow();
        go.AddComponent(chip);
        return go.AddComponent<T>();
    }
}
