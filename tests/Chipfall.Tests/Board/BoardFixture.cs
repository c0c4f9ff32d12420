using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Session;
using Xunit.Sdk;

namespace Chipfall.Tests.Board;

/// <summary>
/// The game started on one level, as a level file starts it, and the board of its game scene: cells, pieces and the
/// session's counters, driven through <see cref="GameDriver"/>.
/// </summary>
sealed class BoardFixture : IDisposable
{
    BoardFixture(LevelProfile profile, int seed, ISettingsStore? store, FakeClock? clock)
    {
        Driver = GameDriver.Playing(profile, seed, store, clock);
        Session = Driver.Session ?? throw new XunitException("the game scene has no session");
    }

    public GameDriver Driver { get; }
    public World World => Driver.World;
    public SessionAssistant Session { get; }
    public FieldAssistant Board => Session.board;
    public Field Field => Board.field;

    /// <summary>A built board; the initial pieces are still flying to their cells.</summary>
    public static BoardFixture Build(LevelProfile profile, int seed = 1, ISettingsStore? store = null, FakeClock? clock = null) =>
        new(profile, seed, store, clock);

    /// <summary>A built board whose initial pieces have landed and whose cascades have settled.</summary>
    public static BoardFixture Settled(LevelProfile profile, int seed = 1)
    {
        var fixture = new BoardFixture(profile, seed, null, null);
        fixture.RunUntilQuiet();
        return fixture;
    }

    public void Step(int frames = 1) => Driver.Step(frames);

    /// <inheritdoc cref="GameDriver.RunUntil"/>
    public int RunUntil(Func<bool> condition, int maxFrames = 1200, string what = "the condition") => Driver.RunUntil(condition, maxFrames, what);

    /// <inheritdoc cref="GameDriver.RunUntilQuiet"/>
    public void RunUntilQuiet(int maxFrames = 3000) => Driver.RunUntilQuiet(maxFrames);

    public Slot Cell(int x, int y) => Board.GetSlot(x, y) ?? throw new XunitException($"no cell {x}x{y}");

    public Chip? ChipAt(int x, int y) => Board.GetSlot(x, y)?.GetChip();

    /// <summary>Colour id of a level colour index.</summary>
    public int Colour(int index) => Session.colorMask[index];

    /// <summary>
    /// Exchanges two pieces at once, as the player's swap ends: both stand on their new cells and carry the two
    /// newest stamps, the piece from (ax, ay) first.
    /// </summary>
    public void Swap(int ax, int ay, int bx, int by)
    {
        var a = ChipAt(ax, ay)!;
        var b = ChipAt(bx, by)!;
        var slotA = a.parentSlot!;
        var slotB = b.parentSlot!;
        a.Transform.Position = slotB.slot.Position;
        b.Transform.Position = slotA.slot.Position;
        a.movementID = Session.GetMovementID();
        b.movementID = Session.GetMovementID();
        slotB.SetChip(a);
        slotA.SetChip(b);
    }

    /// <summary>The board is quiet and consistent, and nothing was logged as an error.</summary>
    public void AssertSound()
    {
        var problems = BoardInvariant.Check(World);
        problems.AddRange(Driver.Errors);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public void Dispose() => Driver.Dispose();
}
