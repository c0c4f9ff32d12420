using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Screens.Hud;
using Chipfall.Session;
using Chipfall.Tests.Board;

namespace Chipfall.Tests.Hud;

/// <summary>
/// A game scene for one level whose world the framework serves, the level chosen as the map chooses it, so the
/// display shows what a player sees. Parts of the display are found by their path under its canvas.
/// </summary>
sealed class HudScene : IDisposable
{
    /// <summary><paramref name="stored"/> writes what the store holds before the scene is built.</summary>
    public HudScene(LevelProfile profile, Action<ISettingsStore>? stored = null)
    {
        var store = new MemorySettingsStore();
        stored?.Invoke(store);
        B = BoardFixture.Build(profile, store: store);
        Canvas = World.Find(GameHud.CanvasName)!.Transform;
    }

    public BoardFixture B { get; }
    public World World => B.World;
    public SessionAssistant Session => B.Session;
    public Transform Canvas { get; }
    public FieldCamera Camera => FieldCamera.In(World)!;

    public GameObject Part(string path) => Canvas.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException($"no '{path}' in the display");

    public T Part<T>(string path) where T : class => Part(path).GetComponent<T>()!;

    public string Text(string path) => Part<UIText>(path).Text;

    /// <summary>Shown on screen: active itself and under every parent.</summary>
    public bool Shown(string path) => Part(path).ActiveInHierarchy;

    /// <summary>Steps until the board camera has finished its move.</summary>
    public void RunUntilCameraStill() => B.RunUntil(() => !Camera.IsMoving, 240, "the board camera at rest");

    public void Dispose() => B.Dispose();
}
