using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Session;
using Chipfall.Tests.Board;
using QOR;

namespace Chipfall.Tests.Search;

/// <summary>Boards for the move search, the hint and the shuffle, drawn over a background that has no useful swap.</summary>
static class SearchBoards
{
    /// <summary>
    /// A level without generators drawn as rows from the top, as <see cref="TestLevels.Level"/> draws them, where '*'
    /// is a piece of the background colour (x + 2y) mod 5 of R G B Y P. No two neighbours of the background share a
    /// colour, nor do the cells one apart in a line, so no swap lines up three of them: every swap found involves
    /// what is drawn over it, usually orange pieces.
    /// </summary>
    public static LevelProfile Drawn(params string[] rows)
    {
        int height = rows.Length;
        var filled = rows.Select((row, r) =>
            new string(row.Select((c, x) => c == '*' ? "RGBYP"[(x + 2 * (height - 1 - r)) % 5] : c).ToArray())).ToArray();
        return TestLevels.Level(filled).NoGenerators().Colors(6);
    }

    /// <summary>Two orange pieces at the bottom left and a third that steps down between them and the background: one swap, (2,0) with (2,1).</summary>
    public static LevelProfile OneStep() => Drawn(
        "*****",
        "*****",
        "**O**",
        "OO***");

    /// <summary>A move as "fromX,fromY>toX,toY=potencial".</summary>
    public static string Describe(SessionAssistant.Move m) => $"{m.fromX},{m.fromY}>{m.toX},{m.toY}={m.potencial}";

    public static string[] Moves(this BoardFixture f) => f.Session.FindMoves().Select(Describe).ToArray();

    /// <summary>Binds the fixture's world to the framework, so the stored hint switch can be read and set.</summary>
    public static BoardFixture WithTips(this BoardFixture f, bool on)
    {
        ServiceContainer.Bind(f.World);
        GameFlags.SetTipsOn(on);
        return f;
    }

    /// <summary>The cells whose piece is flashing.</summary>
    public static HashSet<(int, int)> Flashing(this BoardFixture f) =>
        f.Board.AllSlots().Where(s => s.GetChip()?.GetComponent<Animation>()?.IsPlaying("Flashing") == true)
            .Select(s => (s.x, s.y)).ToHashSet();
}
