using System.Numerics;
using Chipfall.Board;
using Chipfall.Content.Art;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Screens.Kit;

namespace Chipfall.Screens.Hud;

// The goal well: what the level asks for, in words or pictures with what is left, over the level's limit.
public static partial class GameHud
{
    /// <summary>Height above the well's centre of the goal's pictures; the description's first line sits under them.</summary>
    const float pictureRow = 8;

    static void AddGoal(Transform top)
    {
        var well = Well(top, "Goal", new Vector2(342, 63), new Vector2(412, 106));
        Caption(well, "Goal", "hud.goal", 38);

        var jelly = Counted<JellyCounter>(well, "Jelly", BoardArt.Jelly(1));
        var block = Counted<BlockCounter>(well, "Block", BoardArt.Block(1));
        var sugar = Counted<SugarCounter>(well, "Sugar", BoardArt.Sugar());
        var colors = AddColors(well);
        // two lines: the score asked for (or nothing, under the pictures) and the limit
        var description = UIKit.Text(well, "Description", "", 24, UIPalette.Cream, new Vector2(0, -21), new Vector2(400, 60));
        description.GameObject.AddComponent(new TargetDescriptionDisplay { JellySprite = jelly, BlockSprite = block, UniqueSprite = sugar, Colors = colors });
    }

    /// <summary>A picture of what the goal asks for, with the number of them left beside it.</summary>
    static GameObject Counted<T>(Transform well, string name, Sprite sprite) where T : Component, new()
    {
        var picture = UIKit.Picture(well, name, sprite, new Vector2(-34, pictureRow), new Vector2(44));
        picture.PreserveAspect = true;
        Figure<T>(picture.Transform, name + "Counter", 34, new Vector2(64, -1), new Vector2(80, 44), TextAlign.Left);
        return picture.GameObject;
    }

    /// <summary>The six colours of the colour goal; only those with pieces left show, side by side.</summary>
    static GameObject AddColors(Transform well)
    {
        var row = UIKit.Element(well, "Colors", new Vector2(0, pictureRow), new Vector2(396, 44));
        var items = new GameObject?[LevelProfile.ColorCount];
        var counters = new UIText?[LevelProfile.ColorCount];
        for (int i = 0; i < LevelProfile.ColorCount; i++)
        {
            var item = UIKit.Element(row.Transform, "Color" + i, Vector2.Zero, new Vector2(62, 44));
            UIKit.Picture(item.Transform, "Chip", BoardArt.Chip(i), new Vector2(-13, 0), new Vector2(34));
            counters[i] = UIKit.Title(item.Transform, "Count", "", 24, new Vector2(19, -1), new Vector2(40, 32));
            items[i] = item;
        }
        row.AddComponent(new HudRow { spacing = 72 });
        row.AddComponent(new ModeMask { visibleMask = [FieldTarget.Color] });
        row.AddComponent(new ColorTargetBar { items = items, counters = counters });
        return row;
    }
}
