using System.Numerics;
using Chipfall.Board;
using Chipfall.Booster;
using Chipfall.Content.Art;
using Chipfall.Content.Templates;
using Chipfall.Engine;
using Chipfall.Screens.Game;
using Chipfall.Screens.Hud;
using Chipfall.Session;
using Chipfall.Screens.Sound;

namespace Chipfall.Content.Scenes;

/// <summary>The game scene: the board camera and the background, the board panel, the board's controllers and the in-game display.</summary>
public static class GameScene
{
    public const string name = "Game";

    static readonly Color plum = Color.FromHex("#2B1B4A");
    static readonly Color teal = Color.FromHex("#1E5A6E");

    /// <summary>
    /// Builds the scene for the current level. The board itself is built when the session controller starts, at
    /// the start of the next frame. Returns the session controller; none, with the reason logged, when no level is
    /// chosen.
    /// </summary>
    public static SessionAssistant? Build(World world)
    {
        if (LevelProfile.main is not { } profile)
        {
            Log.Error("the game scene has no level to play: none is chosen");
            return null;
        }

        // the camera waits above the board until the session shows it
        var eye = new GameObject(world, "Main Camera");
        eye.Transform.Position = FieldCamera.HiddenPosition;
        var camera = (Camera)eye.AddComponent(new Camera { BackgroundColor = plum, OrthographicSize = FieldCamera.HiddenSize });
        var target = new GameObject(world, "CameraTarget");
        target.Transform.Position = GameHud.CameraTargetFor(world, profile.width, profile.height);
        var flight = (FieldCamera)eye.AddComponent(new FieldCamera { _TargetCameraPos = target.Transform });
        // the gradient rides with the camera and is scaled to exactly what it sees
        var background = new GameObject(world, "Background", eye.Transform);
        background.Transform.LocalPosition = new Vector3(0, 0, -FieldCamera.HiddenPosition.Z);
        background.AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.Rect,
            Size = new Vector2(2 * world.Screen.Aspect, 2),
            Color = plum,
            GradientBottom = teal,
            SortingLayer = "Background",
        });
        background.AddComponent(new BackgroundScaler { targetCamera = camera, minSize = 0, multiplier = 1.02f });
        new GameObject(world, "BoardPanel").AddComponent(new SpriteRenderer
        {
            Sprite = BoardArt.BoardPanel(profile.width, profile.height),
            SortingLayer = "Board",
            SortingOrder = BoardTemplates.panelOrder,
        });

        BoardTemplates.Register(world.Templates);
        new GameObject(world, "AudioAssistant").AddComponent<AudioAssistant>();
        new GameObject(world, "ContentAssistant").AddComponent<ContentAssistant>();
        new GameObject(world, "FieldAssistant").AddComponent<FieldAssistant>();
        new GameObject(world, "AnimationAssistant").AddComponent<AnimationAssistant>();
        new GameObject(world, "ControlAssistant").AddComponent(new ControlAssistant { controlCamera = camera });
        var session = (SessionAssistant)new GameObject(world, "SessionAssistant").AddComponent(new SessionAssistant());
        // the session only raises its events: the camera shows the board and takes it away, the pages show the end,
        // and the results store what the end changes
        session.OnStartSession += flight.ShowField;
        session.boardLeaving = flight.HideFieldRoutine;
        SessionResults.Attach(session);
        GameHud.Build(world, session);
        GamePages.Build(world, session);
        BoosterUI.Build(world, session.bottomBar!.Transform);
        world.PrepareArt(ChipTemplates.ArtShownInPlay(profile.chipCount));
        return session;
    }
}
