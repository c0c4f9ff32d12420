/*
 * Registers, by name, the builders that turn a game object into a board cell, a floor mark or a
 * wall, each drawing through the shared sprite helper.
 */
using Chipfall.Board;
using Chipfall.Content.Art;
using Chipfall.Engine;

namespace Chipfall.Content.Templates;

/// <summary>The cell, the marks on its floor and the wall.</summary>
public static class CellTemplates
{
    public static void Register(TemplateCatalog catalog)
    {
        catalog.Register("SlotEmpty", go =>
        {
            BoardTemplates.Sprite(go, BoardArt.Cell(false), "Board", BoardMarks.floorOrder);
            // The slot keeps the other cell picture as its alternate floor, while the renderer
            // above starts with the plain one.
            go.AddComponent(new Slot { gravity = true, alternateFloor = BoardArt.Cell(true) });
            go.AddComponent<SlotForChip>();
            go.AddComponent<SlotGravity>();
        });
        catalog.Register("SugarDrop", go => BoardTemplates.Sprite(go, BoardArt.SugarExit(), "Board", BoardMarks.markOrder));
        catalog.Register("GeneratorMark", go => BoardTemplates.Sprite(go, BoardArt.GeneratorMark(), "Board", BoardMarks.markOrder));
        catalog.Register("TeleportEntry", go => BoardTemplates.Sprite(go, BoardArt.TeleportEntry(), "Board", BoardMarks.markOrder));
        catalog.Register("TeleportExit", go => BoardTemplates.Sprite(go, BoardArt.TeleportExit(), "Board", BoardMarks.markOrder));
        catalog.Register("Wall", go =>
        {
            // Drawn in the pieces' layer at order 30, above chips at 0, blocks at 10 and branches
            // at 20.
            BoardTemplates.Sprite(go, BoardArt.Wall(), "Chips", BoardTemplates.wallOrder);
            go.AddComponent<Wall>();
        });
    }
}
