using Chipfall.Board;
using Chipfall.Content.Art;
using Chipfall.Engine;

namespace Chipfall.Content.Templates;

/// <summary>The cell, the sugar exit marker and the wall.</summary>
public static class CellTemplates
{
    public static void Register(TemplateCatalog catalog)
    {
        catalog.Register("SlotEmpty", go =>
        {
            BoardTemplates.Sprite(go, BoardArt.Cell(false), "Board", BoardMarks.floorOrder);
            go.AddComponent(new Slot { gravity = true });
            go.AddComponent<SlotForChip>();
            go.AddComponent<SlotGravity>();
        });
        catalog.Register("SugarDrop", go => BoardTemplates.Sprite(go, BoardArt.SugarExit(), "Board", BoardMarks.markOrder));
        catalog.Register("Wall", go =>
        {
            BoardTemplates.Sprite(go, BoardArt.Wall(), "Chips", BoardTemplates.wallOrder);
            go.AddComponent<Wall>();
        });
    }
}
