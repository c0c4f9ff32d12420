using Chipfall.Engine;

namespace Chipfall.Content.Templates;

/// <summary>
/// Every template the board asks for, and where each draws: floors and marks on "Board", pieces and the
/// obstacles that stand among them on "Chips", sparks and lightning on "Effects", breaking pieces and score
/// bubbles on "Foreground".
/// </summary>
public static class BoardTemplates
{
    public const int panelOrder = -10;
    public const int jellyOrder = 2;
    public const int chipOrder = 0;
    public const int blockOrder = 10;
    public const int branchOrder = 20;
    public const int wallOrder = 30;

    public static void Register(TemplateCatalog catalog)
    {
        CellTemplates.Register(catalog);
        ChipTemplates.Register(catalog);
        ObstacleTemplates.Register(catalog);
        EffectTemplates.Register(catalog);
    }

    internal static SpriteRenderer Sprite(GameObject go, Sprite sprite, string layer, int order)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
        return renderer;
    }
}
