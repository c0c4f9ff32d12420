/*
 * Fills the template catalog with named builders, callbacks that put components on the game object
 * handed to them. Register is the entry point: it adds the simple effects itself, sends the crush
 * effects through Burst and ends with RegisterMixes, which uses Mix and ColorMix for the
 * combination pieces. Renderers that an effect refers to are made before the effect itself is
 * attached. The sorting orders declared here keep the blast, sweep and mix layers apart.
 */
using System.Numerics;
using Chipfall.Board;
using Chipfall.Content.Art;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Pieces.Combinations;

namespace Chipfall.Content.Templates;

/// <summary>
/// The sparks a breaking chip leaves, the crush effects of obstacles, the score bubble, the lightning, the blasts
/// and sweeps of special pieces, and the effect pieces of the special-piece combinations. Effects draw on "Effects".
/// </summary>
public static class EffectTemplates
{
    static readonly Color crateTint = Color.FromHex("#C8894A");
    static readonly Color branchTint = Color.FromHex("#9C7A4E");
    static readonly Color weedTint = Color.FromHex("#4F9E45");
    static readonly Color jellyTint = Color.FromHex("#FF8FC8");
    static readonly Color stoneTint = Color.FromHex("#A8A8B4");

    public static void Register(TemplateCatalog catalog)
    {
        // Sets no colour or spark scale, so BurstEffect's own defaults apply; the crush effects go
        // through Burst, which sets both.
        catalog.Register("ChipParticles", go => go.AddComponent(new BurstEffect { count = 7, sprite = BoardArt.Spark }));
        Burst(catalog, "BlockCrush", crateTint, 10);
        Burst(catalog, "BranchCrush", branchTint, 8);
        Burst(catalog, "WeedCrush", weedTint, 10);
        Burst(catalog, "JellyCrush", jellyTint, 6);
        Burst(catalog, "StoneCrush", stoneTint, 9);
        catalog.Register("ScoreBubble", go =>
        {
            var text = new TextRenderer
            {
                FontSize = 0.34f,
                Bold = true,
                Width = 1.4f,
                OutlineColor = Color.FromHex("#2B1B4ACC"),
                SortingLayer = "Foreground",
                SortingOrder = 10,
            };
            go.AddComponent(text);
            go.AddComponent(new ScoreBubble { text = text, colors = [.. Enumerable.Range(0, 6).Select(BoardArt.ScoreColor)] });
        });
        catalog.Register("Lightning", go =>
        {
            // One object with three strokes: a board-wide colour blast draws well over a hundred of them.
            go.AddComponent(new LineRenderer { Width = 0.07f });
            // The inner AddComponent calls run while the initialiser is evaluated, so the
            // components are attached in the order 0.07 line, glow, core, Lightning. Glow is wider
            // and core narrower than that first line, which is not handed to any field here.
            go.AddComponent(new Lightning
            {
                glow = (LineRenderer)go.AddComponent(new LineRenderer { Width = 0.24f }),
                core = (LineRenderer)go.AddComponent(new LineRenderer { Width = 0.025f }),
            });
        });
        catalog.Register("Blast", go => go.AddComponent(new BlastEffect
        {
            flash = Glowing(go, "Flash", BoardArt.Glow(), blastOrder),
            ring = Glowing(go, "Ring", BoardArt.Ring(), blastOrder + 1),
        }));
        catalog.Register("Sweep", go => go.AddComponent(new SweepEffect
        {
            halo = Beam(go, "Halo", sweepOrder),
            core = Beam(go, "Core", sweepOrder + 1),
        }));
        RegisterMixes(catalog);
    }

    /// <summary>
    /// Each effect takes two neighbouring orders, its base and base + 1: blast 0 and 1, sweep 2 and
    /// 3, mixes 7 and 8. Raising the blast base to 1 would put its ring on order 2, together with
    /// the sweep's halo.
    /// </summary>
    const int blastOrder = 0;
    const int sweepOrder = 2;
    const int mixOrder = 7;

    static SpriteRenderer Glowing(GameObject parent, string name, Sprite sprite, int order) =>
        BoardTemplates.Sprite(new GameObject(parent.World, name, parent.Transform), sprite, "Effects", order);

    static ShapeRenderer Beam(GameObject parent, string name, int order) =>
        (ShapeRenderer)new GameObject(parent.World, name, parent.Transform).AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.RoundedRect,
            SortingLayer = "Effects",
            SortingOrder = order,
        });

    // The area combinations charge as a glowing orb in their cell and burst outwards as they go off;
    // the colour combinations spin as a rainbow star while their lightning picks the pieces.
    static readonly AnimationClip mixBurst = new AnimationClip("MixBurst")
        .WithScale(KeyInterpolation.Smooth, (0, Vector3.One), (0.2f, new Vector3(1.8f)), (0.6f, new Vector3(2.6f)))
        .WithAlpha((0, 1), (0.3f, 0.9f), (0.6f, 0));

    /// <summary>
    /// Rotation and scale end where they began (360 degrees looks like 0, scale is 0.9 at both
    /// ends), so the 1.2 second loop repeats without a jump.
    /// </summary>
    static readonly AnimationClip mixSpin = new AnimationClip("MixSpin", 1.2f, loop: true)
        .WithRotation((0, 0), (1.2f, 360))
        .WithScale(KeyInterpolation.Smooth, (0, new Vector3(0.9f)), (0.6f, new Vector3(1.2f)), (1.2f, new Vector3(0.9f)));

    static void RegisterMixes(TemplateCatalog catalog)
    {
        Mix<CrossCrossMixEffect>(catalog, "CrossCrossMixEffect");
        Mix<SimpleSimpleMixEffect>(catalog, "SimpleSimpleMixEffect");
        Mix<SimpleCrossMixEffect>(catalog, "SimpleCrossMixEffect");
        Mix<HorVerMixEffect>(catalog, "HorVerMixEffect");
        // The catalog name is a free string: the type is HorVerCrossEffect, but the piece must be
        // requested as "HorVerCrossMixEffect".
        Mix<HorVerCrossEffect>(catalog, "HorVerCrossMixEffect");
        ColorMix(catalog, "ColorColorMixEffect", Powerup.ColorBomb);
        ColorMix(catalog, "SimpleColorMixEffect", Powerup.SimpleBomb);
        ColorMix(catalog, "CrossColorMixEffect", Powerup.CrossBomb);
        ColorMix(catalog, "HorColorMixEffect", Powerup.HorisontalBomb);
        ColorMix(catalog, "VerColorMixEffect", Powerup.VerticalBomb);
    }

    /// <summary>
    /// Five names share ColorMixEffect and differ in the targetBomb that the setup callback stores.
    /// </summary>
    static void ColorMix(TemplateCatalog catalog, string name, Powerup target) =>
        Mix<ColorMixEffect>(catalog, name, effect => effect.targetBomb = target);

    /// <summary>An effect piece: a colourless piece that nothing but the effect itself removes.</summary>
    static void Mix<T>(TemplateCatalog catalog, string name, Action<T>? setup = null) where T : BombMixEffect, new() =>
        catalog.Register(name, go =>
        {
            // Compares the exact type, so a class derived from ColorMixEffect would get the ring
            // and the burst. The flag also picks the clip: the spin plays by itself, while the
            // burst is attached without starting.
            bool colour = typeof(T) == typeof(ColorMixEffect);
            BoardTemplates.Sprite(go, BoardArt.Glow(), "Effects", mixOrder).Color = BombMixEffect.glint;
            BoardTemplates.Sprite(go, colour ? BoardArt.Sparkle() : BoardArt.Ring(), "Effects", mixOrder + 1).Color =
                colour ? Color.White : BombMixEffect.glint;
            go.AddComponent(new Chip { id = ChipTemplates.effectId, destroyable = false });
            var effect = go.AddComponent<T>();
            // Runs after the component is attached, so targetBomb is not yet set during anything
            // that AddComponent itself triggers.
            setup?.Invoke(effect);
            ((Animation)go.AddComponent(new Animation { PlayAutomatically = colour })).AddClip(colour ? mixSpin : mixBurst);
        });

    /// <summary>
    /// The sprite is handed over as the method BoardArt.Sparkle, not as its result, so the call is
    /// left to BurstEffect.
    /// </summary>
    static void Burst(TemplateCatalog catalog, string name, Color tint, int sparks) =>
        catalog.Register(name, go => go.AddComponent(new BurstEffect
        {
            count = sparks,
            color = tint,
            sprite = BoardArt.Sparkle,
            sparkScale = 0.8f,
        }));
}
