/*
 * Holds one level's autoplay result and turns it into a line of the win-rate table or a readable
 * summary for test messages.
 */
using System.Globalization;
using AutoPlay;
using Chipfall.Board;

namespace Chipfall.Tests.Catalogue;

/// <summary>How the smart autoplayer did on one level of the catalogue.</summary>
public sealed record LevelRate(int Number, LevelProfile? Profile, AutoPlayTally Tally)
{
    /// <summary>
    /// Row must write its cells in this order and number: the reader of the kept table checks this
    /// line and takes cells 0, 4 and 5.
    /// </summary>
    public const string header = "level\tsize\tgoal\tlimit\tsessions\twon\twin rate\tmedian winning score\tstars";

    public double Rate => Tally.Sessions.Count == 0 ? 0 : Tally.Won / (double)Tally.Sessions.Count;

    /// <summary>The level's line of the win-rate table.</summary>
    public string Row()
    {
        if (Profile is not { } p) return $"{Number}\t{Tally}";
        string limit = p.limitation == Limitation.Moves ? $"{p.moveCount} moves" : $"{p.duraction} s";
        var scores = Tally.Sessions.Where(s => s.Won).Select(s => s.Score).Order().ToList();
        // Takes the middle winning score, the upper one for an even count: of four wins, the third
        // lowest.
        string median = scores.Count == 0 ? "-" : scores[scores.Count / 2].ToString(CultureInfo.InvariantCulture);
        return string.Join('\t', Number, $"{p.width}x{p.height}", p.target, limit, Tally.Sessions.Count, Tally.Won,
            Rate.ToString("0.00", CultureInfo.InvariantCulture), median, $"{p.firstStarScore}/{p.secondStarScore}/{p.thirdStarScore}");
    }

    public override string ToString() =>
        $"{Tally} ({string.Join(", ", Tally.Sessions.Select(s => $"{(s.Won ? "won" : "lost")} {s.Score}"))})";
}
