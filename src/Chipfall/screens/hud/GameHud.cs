using System.Numerics;
using Chipfall.Board;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Screens.Kit;
using Chipfall.Session;

namespace Chipfall.Screens.Hud;

/// <summary>
/// The in-game display on its own canvas, under the game's pages: a shelf along the top with the level, the goal,
/// the moves or time left, the score with its bar and stars and the best score; and the bar along the bottom
/// where the boosters go. The board is framed between the two (<see cref="CameraTargetFor"/>).
/// </summary>
public static partial class GameHud
{
    public const string CanvasName = "HUD";
    public const string BottomBarName = "BottomBar";

    /// <summary>Under the game's pages (10), so a page's veil covers the display.</summary>
    public const int SortingOrder = 5;

    /// <summary>Reference units the shelf and the bottom bar take from the top and the bottom of the view.</summary>
    public const float TopHeight = 188;
    public const float BottomHeight = 94;

    /// <summary>The left column under the game's pause button (88 units at 66, 66 from the top left corner).</summary>
    const float pauseColumn = 132;

    static readonly Vector2 topLeft = new(0, 1);

    /// <summary>Builds the display for the scene's session and gives the session its bottom bar; returns the canvas.</summary>
    public static UICanvas Build(World world, SessionAssistant session)
    {
        var canvas = new GameObject(world, CanvasName).AddComponent<UICanvas>();
        canvas.SortingOrder = SortingOrder;

        var top = UIKit.Element(canvas.Transform, "TopBar", new Vector2(0, -TopHeight / 2), new Vector2(720, TopHeight), UIKit.Top);
        // wider and taller than the view, so only its lower rounded edge shows
        UIKit.Card(top.Transform, "Shelf", new Vector2(0, 24), new Vector2(736, TopHeight + 48));
        AddLevel(top.Transform);
        AddGoal(top.Transform);
        AddLimit(top.Transform);
        AddScore(top.Transform);

        var bottom = AddBottomBar(canvas.Transform);
        session.bottomBar = bottom;
        // the shelf and the booster bar keep clear of the banner
        canvas.GameObject.AddComponent<BannerRoom>().Top(top).Bottom(bottom);
        var caption = AddBonusCaption(canvas.Transform);
        session.OnBonusStarted += caption.Show;
        session.OnBonusEnded += caption.Hide;
        return canvas;
    }

    /// <summary>The banner of the end-of-level bonus, hanging under the shelf over the board's top; hidden until the bonus plays.</summary>
    static BonusCaption AddBonusCaption(Transform canvas)
    {
        var size = new Vector2(640, 84);
        var banner = UIKit.Picture(canvas, "BonusCaption", UIArt.Button(ButtonStyle.Orange, size.X, size.Y), new Vector2(0, -TopHeight - 56),
            size + new Vector2(2 * UIArt.ButtonMargin * size.Y), UIKit.Top);
        var text = UIKit.Title(banner.Transform, "Words", "", 32, new Vector2(0, 3), new Vector2(size.X - 60, size.Y));
        banner.GameObject.SetActive(false);
        return (BonusCaption)canvas.GameObject.AddComponent(new BonusCaption { banner = banner.GameObject, text = text });
    }

    /// <summary>
    /// Where the board camera stands to show a board of <paramref name="width"/> × <paramref name="height"/> cells
    /// midway between the shelf and the bottom bar, at the view size the camera will take.
    /// </summary>
    public static Vector3 CameraTargetFor(World world, int width, int height)
    {
        float size = FieldCamera.TargetSize(width, height, world.Screen.Aspect);
        float viewHeight = UIPlacement.View(world.Screen, new Vector2(720, 1280)).Size.Y;
        return new Vector3(0, size * (TopHeight - BottomHeight) / viewHeight, FieldCamera.HiddenPosition.Z);
    }

    /// <summary>The strip the boosters stand on; empty until they are put there.</summary>
    static GameObject AddBottomBar(Transform canvas)
    {
        var bar = UIKit.Element(canvas, BottomBarName, new Vector2(0, BottomHeight / 2), new Vector2(720, BottomHeight), UIKit.Bottom);
        UIKit.Card(bar.Transform, "Strip", new Vector2(0, -24), new Vector2(736, BottomHeight + 48));
        return bar;
    }

    static void AddLevel(Transform top)
    {
        var well = Well(top, "Level", new Vector2(pauseColumn / 2, 153), new Vector2(112, 58));
        Caption(well, "Level", "hud.level", 15);
        Figure<LevelCounter>(well, "LevelCounter", 30, new Vector2(0, -9), new Vector2(104, 36));
    }

    /// <summary>Moves left on a level of moves, the clock on a level on time.</summary>
    static void AddLimit(Transform top)
    {
        var well = Well(top, "Limit", new Vector2(634, 63), new Vector2(156, 106));
        var moves = UIKit.Stretch(well, "Moves");
        Caption(moves.Transform, "Moves", "hud.moves", 34);
        Figure<MoveCounter>(moves.Transform, "MoveCounter", 56, new Vector2(0, -10), new Vector2(150, 64));
        moves.AddComponent(new LimitationMask { visibleMask = [Limitation.Moves] });

        var time = UIKit.Stretch(well, "Time");
        Caption(time.Transform, "Time", "hud.time", 34);
        Figure<Timer>(time.Transform, "Timer", 42, new Vector2(0, -10), new Vector2(150, 64));
        time.AddComponent(new LimitationMask { visibleMask = [Limitation.Time] });
    }

    /// <summary>A darker rounded well on the shelf, placed by its centre from the shelf's top left corner (y down).</summary>
    static Transform Well(Transform top, string name, Vector2 centre, Vector2 size) =>
        UIKit.Inset(top, name, new Vector2(centre.X, -centre.Y), size, topLeft).Transform;

    /// <summary>A quiet word over a figure, <paramref name="y"/> above the well's centre.</summary>
    static UIText Caption(Transform well, string word, string key, float y) =>
        UIKit.Text(well, "Caption", word, 20, UIPalette.Lilac, new Vector2(0, y), new Vector2(150, 26), key: key);

    /// <summary>A big figure kept up to date by its counter.</summary>
    static T Figure<T>(Transform parent, string name, float fontSize, Vector2 position, Vector2 box, TextAlign align = TextAlign.Center)
        where T : Component, new()
    {
        var text = UIKit.Title(parent, name, "", fontSize, position, box);
        text.Align = align;
        return text.GameObject.AddComponent<T>();
    }
}
