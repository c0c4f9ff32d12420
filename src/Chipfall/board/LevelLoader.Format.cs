/*
 * Defines the level file format as one table of field descriptors that drives both writing and
 * reading, so a row added to it takes part in both. ToJson walks the table in order and prints
 * each value. In the other direction LoadJson passes Read a parsed root and a fresh profile; Read
 * finds each property's descriptor by name, lets it store the value, then looks for missing
 * required fields and ends with Check. The first problem stops the read, and LoadJson turns its
 * text into a rejected result.
 */
using System.Text;
using System.Text.Json;

namespace Chipfall.Board;

public static partial class LevelLoader
{
    /// <summary>
    /// Upper bound for fields that have no limit of their own beyond what an int can hold.
    /// </summary>
    const int Unbounded = int.MaxValue;

    /// <summary>The fewest colours a level may have.</summary>
    public const int MinChipCount = 3;

    /// <summary>Every field of a level file, in the record's declaration order (the order files are written in).</summary>
    static readonly LevelField[] Fields =
    [
        new FloatField("SlotsPositionX", float.MinValue, float.MaxValue, p => p.SlotsPositionX, (p, v) => p.SlotsPositionX = v),
        new FloatField("SlotsPositionY", float.MinValue, float.MaxValue, p => p.SlotsPositionY, (p, v) => p.SlotsPositionY = v),
        new IntField("levelID", false, 0, Unbounded, p => p.levelID, (p, v) => p.levelID = v),
        new IntField("level", false, 0, Unbounded, p => p.level, (p, v) => p.level = v),
        new IntField("width", true, 1, LevelProfile.maxSize, p => p.width, (p, v) => p.width = v),
        new IntField("height", true, 1, LevelProfile.maxSize, p => p.height, (p, v) => p.height = v),
        // With one or two colours every refill makes lines, so a session would cascade for ever.
        new IntField("chipCount", true, MinChipCount, LevelProfile.ColorCount, p => p.chipCount, (p, v) => p.chipCount = v,
            " (fewer than 3 colours cascade without end)"),
        new IntField("targetColorCount", false, 0, Unbounded, p => p.targetColorCount, (p, v) => p.targetColorCount = v),
        new IntField("targetSugarDropsCount", false, 0, Unbounded, p => p.targetSugarDropsCount, (p, v) => p.targetSugarDropsCount = v),
        new IntField("firstStarScore", true, 0, Unbounded, p => p.firstStarScore, (p, v) => p.firstStarScore = v),
        new IntField("secondStarScore", true, 0, Unbounded, p => p.secondStarScore, (p, v) => p.secondStarScore = v),
        new IntField("thirdStarScore", true, 0, Unbounded, p => p.thirdStarScore, (p, v) => p.thirdStarScore = v),
        new FloatField("stonePortion", 0, 1, p => p.stonePortion, (p, v) => p.stonePortion = v),
        new IntField("target", true, 0, 4, p => (int)p.target, (p, v) => p.target = (FieldTarget)v,
            " (0 Score, 1 Jelly, 2 Block, 3 Color, 4 SugarDrop)"),
        new IntField("limitation", true, 0, 1, p => (int)p.limitation, (p, v) => p.limitation = (Limitation)v,
            " (0 Moves, 1 Time)"),
        new IntField("moveCount", false, 0, Unbounded, p => p.moveCount, (p, v) => p.moveCount = v),
        new IntField("duraction", false, 0, Unbounded, p => p.duraction, (p, v) => p.duraction = v),
        new CodeArray("countOfEachTargetCount", LevelProfile.ColorCount, p => p.countOfEachTargetCount, NotNegative),
        new FlagLayer("slot", p => p.slot),
        new FlagLayer("generator", p => p.generator),
        new CodeArray("teleport", LevelProfile.LayerSize, p => p.teleport, Codes("a teleport id", 0, LevelProfile.LayerSize)),
        new FlagLayer("sugarDrop", p => p.sugarDrop),
        new CodeArray("chip", LevelProfile.LayerSize, p => p.chip,
            v => v is >= -1 and <= 6 or 9 ? null : $"code {v} is not a chip code (-1 none, 0 random, 1..6 colour, 9 stone)"),
        new CodeArray("jelly", LevelProfile.LayerSize, p => p.jelly, Codes("a jelly layer count", 0, 2)),
        new CodeArray("block", LevelProfile.LayerSize, p => p.block, Codes("a block code", 0, 5)),
        new CodeArray("powerup", LevelProfile.LayerSize, p => p.powerup, Codes("a powerup code", 0, 5)),
        new FlagLayer("wallV", p => p.wallV),
        new FlagLayer("wallH", p => p.wallH),
    ];

    /// <summary>
    /// Must stay below Fields: static initialisers run in textual order, so above it Fields would
    /// still be null. Ordinal comparison makes names case-sensitive, so "Width" is not found. Two
    /// rows with the same name would make ToDictionary throw and leave the whole class unusable.
    /// </summary>
    static readonly Dictionary<string, LevelField> FieldsByName = Fields.ToDictionary(f => f.Name, StringComparer.Ordinal);

    /// <summary>The complete level as JSON text, every field written; <see cref="LoadJson"/> reads it back unchanged.</summary>
    public static string ToJson(LevelProfile profile)
    {
        var text = new StringBuilder("{\n");
        for (int i = 0; i < Fields.Length; i++)
        {
            // The name goes in unescaped, so a table name must need no JSON escaping, and Write
            // has to return a complete JSON value.
            text.Append("  \"").Append(Fields[i].Name).Append("\": ").Append(Fields[i].Write(profile));
            text.Append(i < Fields.Length - 1 ? ",\n" : "\n");
        }
        return text.Append("}\n").ToString();
    }

    /// <summary>Fills <paramref name="profile"/> from the file's root value; returns the first problem, or null.</summary>
    static string? Read(JsonElement root, LevelProfile profile)
    {
        if (root.ValueKind != JsonValueKind.Object) return Expected("a level object", root);
        var present = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            // An unknown name is an error, not skipped: a misspelt optional field, say "duration"
            // for "duraction", would otherwise silently leave the default of 100.
            if (!FieldsByName.TryGetValue(property.Name, out var field)) return $"field '{property.Name}' is not a level field";
            // JsonDocument lets a repeated name through, and the later value would overwrite the
            // earlier one.
            if (!present.Add(property.Name)) return $"field '{property.Name}' appears twice";
            // Values go straight into the profile, so after a failure it is partly filled and the
            // caller must drop it, as LoadJson does.
            string? problem = field.Read(property.Value, profile);
            // The descriptor's text is joined on without a space, so it has to bring its own
            // separator.
            if (problem != null) return $"field '{property.Name}'{problem}";
        }
        // Searches in table order, so if width and height are both absent, width is reported. An
        // absent optional field keeps what the profile already held, such as 30 for moveCount.
        var missing = Fields.FirstOrDefault(f => f.Required && !present.Contains(f.Name));
        if (missing != null) return $"field '{missing.Name}' is missing";
        // Runs last, when every value is in place. The set of names tells a moveCount written as
        // 30 from one left at its default of 30.
        return Check(profile, present);
    }
}
