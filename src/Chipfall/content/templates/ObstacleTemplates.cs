using Chipfall.Engine;

/// <summary>Jelly under the piece, crates and weed in its place, the branch cage over it.</summary>
public static class ObstacleTemplates
{
    public static void Register(TemplateCatalog catalog)
    {
        catalog.Register("Jelly", go =>
        {
            BoardTemplates.Sprite(go, BoardArt.Jelly(1), "Board", BoardTemplates.jellyOrder);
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
        catalog.Register("Branch", go =>
        {
            BoardTemplates.Sprite(go, BoardArt.Branch(), "Chips", BoardTemplates.branchOrder);
            go.AddComponent<Branch>();
        });
    }
}
