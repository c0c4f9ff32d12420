using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Screens.Pages;
using Chipfall.Session;
using Chipfall.Tests.App;
using Chipfall.Tests.Board;
using Chipfall.Tests.Play;
using QOR.SceneManagement;

namespace Chipfall.Tests.Flow;

/// <summary>
/// The game started on one level over a settings store in a temporary data folder and a fake wall clock: the
/// session's end stores its result there, and a new store on the folder reads it back.
/// </summary>
sealed class FlowFixture : IDisposable
{
    readonly TempFolder data = new();

    public FlowFixture(LevelProfile profile, int seed = 1)
    {
        B = BoardFixture.Build(profile, seed, new SqliteSettingsStore(data.Path));
        Sounds = B.Sounds();
    }

    public BoardFixture B { get; }
    public World World => B.World;

    /// <summary>The session of the game scene now (a restart builds a new one).</summary>
    public SessionAssistant Session => B.Driver.Session!;

    /// <summary>The sounds the first session asked for.</summary>
    public List<string> Sounds { get; }

    /// <summary>The rules have decided the session: its result stands.</summary>
    public bool Decided => Session.outcome != SessionAssistant.Outcome.Playing;

    /// <summary>The session is over as the player sees it: decided, and its end page up.</summary>
    public bool Ended => Decided && Session.endPanel is { ActiveInHierarchy: true };

    public int RunUntilEnded(int maxFrames = 1200) => B.RunUntil(() => Ended, maxFrames, "the end of the session");

    /// <summary>Once the pages stand still, a press and release on a button that changes the scene, then the frames the change with its fades takes.</summary>
    public void Press(UIButton button)
    {
        // pages refuse commands while one of them is still moving, as a player's early tap would be
        B.RunUntil(() => CPanel.uiAnimation == 0, 240, "the page's clip");
        B.Driver.Tap(button);
        // leaving asks for the change once the board camera has pulled away
        B.RunUntil(SceneLoaderBase.IsLoadingLevel, 120, "the scene change to begin");
        B.RunUntil(() => !SceneLoaderBase.IsLoadingLevel(), 240, "the scene change");
        B.Step(3);
    }

    /// <summary>The button named <paramref name="name"/> on a page, or none.</summary>
    public static UIButton? ButtonOn(GameObject page, string name) =>
        page.GetComponentsInChildren<UIButton>(includeInactive: true).FirstOrDefault(b => b.GameObject.Name == name);

    /// <summary>What a new store on the data folder reads, as a later run of the game would.</summary>
    public GameDriver ReadBack()
    {
        var run = new GameDriver(new SqliteSettingsStore(data.Path));
        run.StartUp();
        return run;
    }

    public void Dispose()
    {
        B.Dispose();
        data.Dispose();
    }
}
