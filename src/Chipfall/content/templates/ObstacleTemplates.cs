/*
 * Registers the four obstacles that stand on the board, then the effects shown when something is
 * hit. Register builds the obstacles and passes the catalog to RegisterHits for the rest. Crate
 * and jelly start with the look of their last stage, and their components hold the sprites of all
 * stages. The hit effects share ObstacleHitEffect and differ in the values set on it; a value left
 * out keeps that class's default.
 */
using Chipfall.Content.Art;
using Chipfall.Engine;
using Chipfall.Pieces;

namespace Chipfall.Content.Templates;

/// <summary>
/// Jelly under the piece, crates and weed in its place, the branch cage over it, and the look of a hit on each:
/// "CrateHit" + hits before the hit, "JellyHit" + layers before the hit, "BranchHit", "WeedHit", "StoneHit".
/// </summary>
public static class ObstacleTemplates
{
    /// <summary>
    /// Indexed by the hits before the hit, minus 1: "CrateHit1" takes #E8B478 and "CrateHit3" takes
    /// #8E5630.
    /// </summary>
    static readonly Color[] crateWood = [Color.FromHex("#E8B478"), Color.FromHex("#C4864A"), Color.FromHex("#8E5630")];
    static readonly Color steel = Color.FromHex("#D6DAE6");
    static readonly Color[] jellyPink = [Color.FromHex("#FF9ACB"), Color.FromHex("#F0559C")];

    public static void Register(TemplateCatalog catalog)
    {
        catalog.Register("Jelly", go =>
        {
            BoardTemplates.Sprite(go, BoardArt.Jelly(1), "Board", BoardTemplates.jellyOrder);
            // Index 0 is the one-layer look already on the renderer, index 1 the two-layer look.
            go.AddComponent(new Jelly { sprites = [BoardArt.Jelly(1), BoardArt.Jelly(2)] });
        });
        catalog.Register("Block", go =>
        {
            BoardTemplates.Sprite(go, BoardArt.Block(1), "Chips", BoardTemplates.blockOrder);
            go.AddComponent(new Block { sprites = [BoardArt.Block(1), BoardArt.Block(2), BoardArt.Block(3)] });
        });
        catalog.Register("Weed", go =>
        {
            BoardTemplates.Sprite(go, BoardArt.Weed(), "Chips", BoardTemplates.blockOrder);
            go.AddComponent<Weed>();
        });
        // Takes branchOrder where crate and weed take blockOrder, because the cage shares its cell
        // with a piece while those two stand in the piece's place.
        catalog.Register("Branch", go =>
        {
            BoardTemplates.Sprite(go, BoardArt.Branch(), "Chips", BoardTemplates.branchOrder);
            go.AddComponent<Branch>();
        });
        RegisterHits(catalog);
    }

    static void RegisterHits(TemplateCatalog catalog)
    {
        // Each pass of foreach has its own hits, so a builder that runs after the loop still sees
        // its own stage. A for loop counting to 3 would share one variable, and such a builder
        // would ask for BoardArt.Block(4).
        foreach (int hits in new[] { 1, 2, 3 })
        {
            var wood = crateWood[hits - 1];
            // the crate as it was springs off; splinters of its wood and of the band that broke fly out
            catalog.Register("CrateHit" + hits, go => go.AddComponent(new ObstacleHitEffect
            {
                ghost = BoardArt.Block(hits),
                ghostGrowth = 0.22f,
                shards = 11,
                shardSprites = [BoardArt.Splinter()],
                shardColors = [wood, wood, Color.Lerp(wood, Color.White, 0.3f), steel],
                fall = 8,
            }));
        }
        foreach (int layers in new[] { 1, 2 })
        {
            var pink = jellyPink[layers - 1];
            // For two layers the ghost is Jelly(2) and the pink #F0559C; the second shard colour
            // lies 40 percent of the way from that pink to white.
            catalog.Register("JellyHit" + layers, go => go.AddComponent(new ObstacleHitEffect
            {
                ghost = BoardArt.Jelly(layers),
                ghostGrowth = 0.35f,
                ring = pink,
                ringSprite = BoardArt.Ring(),
                shards = 7,
                shardSprites = [BoardArt.Drop()],
                shardColors = [pink, Color.Lerp(pink, Color.White, 0.4f)],
                minSpeed = 0.8f,
                maxSpeed = 2f,
                fall = 5,
                spin = 90,
            }));
        }
        catalog.Register("BranchHit", go => go.AddComponent(new ObstacleHitEffect
        {
            ghost = BoardArt.Branch(),
            ghostGrowth = 0.45f,
            shards = 9,
            shardSprites = [BoardArt.Twig(), BoardArt.Twig(), BoardArt.Leaf()],
            shardColors = [Color.FromHex("#A06C40"), Color.FromHex("#C8925E"), Color.FromHex("#7CC45E")],
            fall = 8,
        }));
        catalog.Register("WeedHit", go => go.AddComponent(new ObstacleHitEffect
        {
            ghost = BoardArt.Weed(),
            ghostGrowth = 0.2f,
            shards = 10,
            shardSprites = [BoardArt.Leaf()],
            shardColors = [Color.FromHex("#3F9A48"), Color.FromHex("#62C25C"), Color.FromHex("#2C6E34")],
            minSpeed = 1f,
            maxSpeed = 2.4f,
            fall = 4,
            spin = 300,
        }));
        // Sets no ghost, unlike the other hits: the look comes from a translucent ring and flying
        // grit.
        catalog.Register("StoneHit", go => go.AddComponent(new ObstacleHitEffect
        {
            ring = Color.FromHex("#C9C4D2").WithAlpha(0.6f),
            ringSprite = BoardArt.Ring(),
            shards = 9,
            shardSprites = [BoardArt.Grit()],
            shardColors = [Color.FromHex("#A8A8B4"), Color.FromHex("#8C8698"), Color.FromHex("#C9C4D2")],
            fall = 10,
        }));
    }
}
