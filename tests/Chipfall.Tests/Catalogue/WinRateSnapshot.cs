using System.Globalization;

namespace Chipfall.Tests.Catalogue;

/// <summary>
/// The win-rate table kept beside these tests. The autoplayer plays the same way for the same seed, so a level whose
/// win count moves has changed its play: a rule, the level file or the autoplayer. A change made on purpose is
/// recorded by running the catalogue tests once with CHIPFALL_REFRESH_WIN_RATES=1, which rewrites the table, and
/// committing it with the change.
/// </summary>
static class WinRateSnapshot
{
    public const string refreshVariable = "CHIPFALL_REFRESH_WIN_RATES";

    public static bool Refreshing => Environment.GetEnvironmentVariable(refreshVariable) == "1";

    /// <summary>The table in the checkout the tests were built from.</summary>
    public static string KeptPath
    {
        get
        {
            var root = new DirectoryInfo(AppContext.BaseDirectory);
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Chipfall.slnx"))) root = root.Parent;
            if (root == null) throw new FileNotFoundException("the checkout holding the tests was not found");
            return Path.Combine(root.FullName, "tests", "Chipfall.Tests", "Catalogue", CataloguePlay.fileName);
        }
    }

    public static string HowToRefresh =>
        $"if the change is meant, run `{refreshVariable}=1 dotnet test Chipfall.slnx --filter FullyQualifiedName~Catalogue` to rewrite {KeptPath}, and commit it";

    /// <summary>Sessions and wins per level, as the table says.</summary>
    public static IReadOnlyDictionary<int, (int Sessions, int Won)> Read(string path)
    {
        var levels = new Dictionary<int, (int, int)>();
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0 || lines[0] != LevelRate.header) throw new InvalidDataException($"{path} does not start with the table's header");
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
        {
            var cells = line.Split('\t');
            if (cells.Length != LevelRate.header.Split('\t').Length) throw new InvalidDataException($"{path}: a row of {cells.Length} cells: {line}");
            levels.Add(Number(cells[0]), (Number(cells[4]), Number(cells[5])));
        }
        return levels;

        int Number(string cell) => int.TryParse(cell, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n : throw new InvalidDataException($"{path}: '{cell}' is no count");
    }

    /// <summary>One line per level whose sessions or wins differ from the kept table, or that only one of them has.</summary>
    public static List<string> Differences(IReadOnlyDictionary<int, (int Sessions, int Won)> kept, IReadOnlyList<LevelRate> fresh)
    {
        var changes = new List<string>();
        foreach (var level in fresh)
        {
            var now = (level.Tally.Sessions.Count, level.Tally.Won);
            if (!kept.TryGetValue(level.Number, out var was)) changes.Add($"level {level.Number}: not in the table, now won {now.Won} of {now.Count}");
            else if (was != now) changes.Add($"level {level.Number}: won {was.Won} of {was.Sessions}, now {now.Won} of {now.Count}");
        }
        foreach (var number in kept.Keys.Except(fresh.Select(l => l.Number)).Order())
            changes.Add($"level {number}: in the table, but no longer in the catalogue");
        return changes;
    }
}
