using System.Numerics;
using Chipfall.Board;
using Chipfall.Booster;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Progress;
using Chipfall.Screens.Hud;
using Chipfall.Screens.Pages;
using Chipfall.Session;
using Chipfall.Tests.Board;
using Chipfall.Tests.Play;

namespace Chipfall.Tests.BoosterUse;

/// <summary>
/// A settled game scene for one level (720 × 1280, so reference units are pixels) with its pages and the boosters
/// on the strip along the bottom of its display, as the game has them. Input goes through the world as a hand's would.
/// </summary>
sealed class BoosterFixture : IDisposable
{
    /// <summary>The height of the strip the game's display leaves for the boosters.</summary>
    public const float StripHeight = GameHud.BottomHeight;

    public BoosterFixture(LevelProfile profile, int seed = 1)
    {
        B = BoardFixture.Build(profile, seed);
        Pages = UIServer.Instance!;
        Strip = Session.bottomBar!.Transform;
        Bar = World.FindObjectOfType<BoosterList>()!;
        B.RunUntilQuiet();
        WaitForCamera();
    }

    /// <summary>
    /// A 5 × 5 board without generators, colour index (x + 2y) mod 5, on which nothing lines up even after a
    /// column drops by one, except for the one swap in its top right corner (cell (3, 4) is red) that keeps the
    /// session from reshuffling it on its own.
    /// </summary>
    public static LevelProfile Quiet()
    {
        var level = PlayBoards.Pattern(5, 5, jelly: false);
        level.SetChip(3, 0, 1);
        return level;
    }

    public BoardFixture B { get; }
    public World World => B.World;
    public SessionAssistant Session => B.Session;
    public UIServer Pages { get; }
    public Transform Strip { get; }
    public BoosterList Bar { get; }

    public UIButton Button(Boosters booster) => Bar.Transform.Find(booster.ToString())!.GameObject.GetComponent<UIButton>()!;

    /// <summary>The number the booster's button shows.</summary>
    public string Stock(Boosters booster) => Button(booster).GetComponent<BoosterButton>()!._boosterText!.Text;

    public GameObject Panel(Boosters booster) => Strip.Find($"{BoosterUI.PanelsName}/{booster}Panel")!.GameObject;

    public CPanel Popup(string name) => Pages.Transform.Find(name)!.GameObject.GetComponent<CPanel>()!;

    public ControlAssistant Control => World.FindObjectOfType<ControlAssistant>()!;

    public Vector2 ScreenOf(int x, int y) => Camera.Main(World)!.WorldToScreenPoint(B.Cell(x, y).Position);

    /// <summary>A press and release on a control, then the frames any popup it opens takes to open.</summary>
    public void Tap(Component control)
    {
        Tap(control.GetComponent<UIRect>()!.ScreenPosition);
        Settle();
    }

    /// <summary>A press on board cell (x, y) and its release in the next frame.</summary>
    public void TapCell(int x, int y) => Tap(ScreenOf(x, y));

    void Tap(Vector2 at) => B.Driver.Tap(at);

    /// <summary>Presses the booster's button and steps until the board has been at rest long enough for it to act.</summary>
    public void Press(Boosters booster)
    {
        Tap(Button(booster));
        B.Step(12);
    }

    /// <summary>Presses on a piece, drags it towards its neighbour and lets go; steps until the swap is over.</summary>
    public void Drag(int ax, int ay, int bx, int by)
    {
        B.Driver.Drag(ScreenOf(ax, ay), ScreenOf(bx, by));
        B.RunUntil(() => Session.animate == 0, 60, "the end of the swap");
    }

    /// <summary>Steps until the board's camera has stood still for a few frames, so cells stay where taps aim.</summary>
    void WaitForCamera()
    {
        var camera = Camera.Main(World)!.Transform;
        var last = camera.Position;
        int still = 0;
        B.RunUntil(() =>
        {
            still = camera.Position == last ? still + 1 : 0;
            last = camera.Position;
            return still > 5;
        }, 600, "the camera at rest");
    }

    /// <summary>Steps until no panel moves any more.</summary>
    public void Settle() => B.RunUntil(() => CPanel.uiAnimation == 0, 120, "the panels at rest");

    /// <summary>The special pieces on the board.</summary>
    public List<Chip> Specials() =>
        B.Board.AllSlots().Select(s => s.GetChip()).OfType<Chip>().Where(c => c.GetComponent<BombChip>() != null).ToList();

    public void Dispose() => B.Dispose();
}
