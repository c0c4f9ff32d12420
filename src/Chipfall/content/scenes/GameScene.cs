using Chipfall.Engine;
using QOR;

/// <summary>The game scene: the camera on the board, the background, the board panel and the board's controllers.</summary>
public static class GameScene
{
    public const string name = "Game";

    static readonly Color plum = Color.FromHex("#2B1B4A");
    static readonly Color teal = Color.FromHex("#1E5A6E");

    /// <summary>
    /// Builds the scene for a level. The board itself is built when the session controller starts, at the
    /// start of the next frame. Returns the session controller.
    /// </summary>
    public static SessionAssistant Build(World world, LevelProfile profile)
    {
        LevelProfile.main = profile;

        var camera = new GameObject(world, "Main Camera").AddComponent(new Camera { BackgroundColor = plum });
        var background = new GameObject(world, "Background").AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.Rect,
            Color = plum,
            GradientBottom = teal,
            SortingLayer = "Background",
        });
        new GameObject(world, "Framing").AddComponent(new BoardFraming
        {
            view = (Camera)camera,
            background = (ShapeRenderer)background,
            width = profile.width,
            height = profile.height,
        });
        new GameObject(world, "BoardPanel").AddComponent(new SpriteRenderer
        {
            Sprite = BoardArt.BoardPanel(profile.width, profile.height),
            SortingLayer = "Board",
            SortingOrder = BoardTemplates.panelOrder,
        });

        new GameObject(world, "ContentAssistant").AddComponent<ContentAssistant>();
        new GameObject(world, "FieldAssistant").AddComponent(new FieldAssistant { profile = profile });
        new GameObject(world, "AnimationAssistant").AddComponent<AnimationAssistant>();
        new GameObject(world, "ControlAssistant").AddComponent(new ControlAssistant { controlCamera = (Camera)camera });
        var session = (SessionAssistant)new GameObject(world, "SessionAssistant").AddComponent(new SessionAssistant());
        // the pages keep their state in the framework; a bare board (no framework) is played without them
        if (ServiceContainer.IsBound && ServiceContainer.World == world) GamePages.Build(world, session);
        return session;
    }
}
