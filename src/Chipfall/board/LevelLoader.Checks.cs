namespace Chipfall.Board;

public static partial class LevelLoader
{
    /// <summary>
    /// Checks between fields, after each one is in range. Only cells inside the level are looked at:
    /// entries beyond width and height are never used, so they may hold anything in range.
    /// </summary>
    static string? Check(LevelProfile p, HashSet<string> present) =>
        CheckStars(p) ?? CheckLimit(p, present) ?? CheckCells(p) ?? CheckGoal(p);

    static string? CheckStars(LevelProfile p)
    {
        if (p.secondStarScore < p.firstStarScore)
            return $"field 'secondStarScore': {p.secondStarScore} is below firstStarScore {p.firstStarScore}";
        if (p.thirdStarScore < p.secondStarScore)
            return $"field 'thirdStarScore': {p.thirdStarScore} is below secondStarScore {p.secondStarScore}";
        return null;
    }

    static string? CheckLimit(LevelProfile p, HashSet<string> present)
    {
        var (name, value, unit) = p.limitation == Limitation.Moves
            ? ("moveCount", p.moveCount, "move")
            : ("duraction", p.duraction, "second");
        if (!present.Contains(name)) return $"field '{name}' is missing (the limit is {p.limitation})";
        return value < 1 ? $"field '{name}': the {p.limitation} limit needs at least 1 {unit}, found {value}" : null;
    }

    static string? CheckCells(LevelProfile p)
    {
        foreach (int i in LevelCells(p))
        {
            // A fixed chip of a colour beyond chipCount is still one of the six colours, and a preset special piece
            // in a crate, weed or on a stone is built as the board builds them (see the levels README): both stand.
            int teleport = p.teleport[i];
            if (teleport > 0 && CheckTeleport(p, i, teleport) is { } problem)
                return $"field 'teleport'{Where(i)}: {problem}";
        }
        if (!LevelCells(p).Any(i => p.generator[i]))
            return "field 'generator': no cell of the level generates chips";
        return null;
    }

    static string? CheckTeleport(LevelProfile p, int index, int id)
    {
        var target = LevelProfile.DecodeTeleport(id);
        string named = $"id {id} names (x {target.x}, y {target.y})";
        if (target.x >= p.width || target.y >= p.height) return $"{named}, outside the {p.width} × {p.height} level";
        int targetIndex = LevelProfile.Index(target.x, target.y);
        if (!p.slot[targetIndex]) return $"{named}, which is not a cell of the level";
        return targetIndex == index ? $"{named}, its own cell" : null;
    }

    static string? CheckGoal(LevelProfile p)
    {
        switch (p.target)
        {
            case FieldTarget.Jelly when !LevelCells(p).Any(i => p.jelly[i] > 0):
                return "field 'jelly': the Jelly goal needs at least one cell with jelly";
            case FieldTarget.Block when !LevelCells(p).Any(i => p.block[i] is >= 1 and <= 3):
                return "field 'block': the Block goal needs at least one block (codes 1..3)";
            case FieldTarget.Color:
                for (int colour = p.chipCount; colour < LevelProfile.ColorCount; colour++)
                {
                    if (p.countOfEachTargetCount[colour] > 0)
                        return $"field 'countOfEachTargetCount'{Where(colour, LevelProfile.ColorCount)}: " +
                               $"colour index {colour} is not in play with {p.chipCount} colours";
                }
                return p.countOfEachTargetCount.Any(count => count > 0)
                    ? null
                    : "field 'countOfEachTargetCount': the Color goal needs a count above 0";
            case FieldTarget.SugarDrop when p.targetSugarDropsCount < 1:
                return "field 'targetSugarDropsCount': the SugarDrop goal needs at least 1 sugar piece";
            case FieldTarget.SugarDrop when !LevelCells(p).Any(i => p.sugarDrop[i]):
                return "field 'sugarDrop': the SugarDrop goal needs an exit cell inside the level";
            default:
                return null;
        }
    }

    /// <summary>Layer indices of the existing cells inside the level, row by row from the top.</summary>
    static IEnumerable<int> LevelCells(LevelProfile p)
    {
        for (int y = 0; y < p.height; y++)
        {
            for (int x = 0; x < p.width; x++)
            {
                int i = LevelProfile.Index(x, y);
                if (p.slot[i]) yield return i;
            }
        }
    }
}
