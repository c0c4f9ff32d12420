/*
 * Checks the JSON side of LevelLoader, the index and row arithmetic of LevelProfile, and the side
 * helpers in Utils. Most loader tests start from SmallLevel, a valid 3 × 3 level, and pass it
 * through SmallLevelWith to alter a few fields, so that an error can be put down to that change.
 * LoadOk serves the tests that expect success; those that expect a refusal call the loader and
 * read result.Error. The folder tests write real files and delete them afterwards, while the
 * shipped levels are read from the loader's default folder. LevelRulesOnBoardTests also builds its
 * levels with SmallLevelWith.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Chipfall.Board;
using XUNA;

namespace Chipfall.Tests.Board;

public class LevelLoaderTests
{
    /// <summary>The smallest valid level: a full 3 × 3 board, everything else as a fresh profile has it.</summary>
    const string SmallLevel = """
        {
          "width": 3, "height": 3, "chipCount": 3,
          "target": 0, "limitation": 0, "moveCount": 10,
          "firstStarScore": 100, "secondStarScore": 200, "thirdStarScore": 300
        }
        """;

    /// <summary>A fresh profile as written: layers changed entry by entry start from these.</summary>
    static readonly JsonObject Fresh = JsonNode.Parse(LevelLoader.ToJson(new LevelProfile()))!.AsObject();

    /// <summary>
    /// The small level with the fields of <paramref name="changes"/> put in. A null value removes the field;
    /// a key "layer[i]" changes entry i of that layer only.
    /// </summary>
    internal static string SmallLevelWith(string changes)
    {
        var level = JsonNode.Parse(SmallLevel)!.AsObject();
        // Changes are applied in the order written, so several entries of one layer can be changed
        // in one call.
        foreach (var (key, value) in JsonNode.Parse(changes)!.AsObject().ToArray())
        {
            // Only a word followed by digits in brackets counts as a layer entry; any other key is
            // taken as a plain field name, which is how an unknown field such as "blocks" gets
            // into the level.
            var entry = Regex.Match(key, @"^(\w+)\[(\d+)\]$");
            if (entry.Success)
            {
                string name = entry.Groups[1].Value;
                // SmallLevel holds no layers, so the first change to one starts from a copy of the
                // fresh layer and later changes find that copy in the level. The clone is needed
                // because a JsonNode can have only one parent, and because Fresh is shared by the
                // tests and must stay as it is.
                var layer = (level[name] ?? Fresh[name]!.DeepClone()).AsArray();
                // An entry cannot be removed: null is allowed for whole fields only and would
                // throw here.
                layer[int.Parse(entry.Groups[2].Value)] = value!.DeepClone();
                level[name] = layer;
            }
            else if (value == null) level.Remove(key);
            else level[key] = value.DeepClone();
        }
        return level.ToJsonString();
    }

    static LevelProfile LoadOk(string json)
    {
        var result = LevelLoader.LoadJson(json, "level.json");
        // The loader's own error is the assertion message, so a failing test says which field was
        // refused.
        Assert.True(result.Ok, result.Error);
        return result.Profile;
    }

    static string TempFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "chipfall-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    [Fact]
    public void MissingFieldsTakeTheFreshProfileValues()
    {
        var fresh = new LevelProfile();
        // Pins the defaults themselves; a change to them alters what a level file with missing
        // fields means.
        Assert.Equal((9, 9, 6, 30), (fresh.width, fresh.height, fresh.chipCount, fresh.moveCount));
        Assert.Equal((100, 200, 300), (fresh.firstStarScore, fresh.secondStarScore, fresh.thirdStarScore));

        var loaded = LoadOk(SmallLevel);
        // The first four values come from the file. The 100 for duraction is the fresh value,
        // since SmallLevel does not give that field.
        Assert.Equal((3, 3, 3, 10, 100), (loaded.width, loaded.height, loaded.chipCount, loaded.moveCount, loaded.duraction));
        Assert.All(loaded.slot, Assert.True);
        // Runs over the full 12 × 12 layer, not the 3 × 3 level, because layers keep one size
        // whatever the level's width and height.
        for (int x = 0; x < LevelProfile.maxSize; x++)
        {
            for (int y = 0; y < LevelProfile.maxSize; y++)
            {
                Assert.Equal(y == 0, loaded.GetGenerator(x, y));
                // Fresh sugar exits lie in profile row 11, the last of the layer. A level 3 high
                // uses rows 0 to 2 and so has no exit by default, which is why a SugarDrop goal
                // without its own exit is refused in BadFields.
                Assert.Equal(y == LevelProfile.maxSize - 1, loaded.GetSugarDrop(x, y));
            }
        }
        Assert.All(loaded.block.Concat(loaded.jelly).Concat(loaded.chip).Concat(loaded.teleport), v => Assert.Equal(0, v));
    }

    [Fact]
    public void WrittenProfileReadsBackWithEveryFieldEqual()
    {
        // The values differ from the fresh ones, because a field left at its default would read
        // back equal even if the writer dropped it. They must also form a valid level: moveCount 0
        // passes only because the limit is Time, and equal first and second star scores are
        // allowed.
        var profile = new LevelProfile
        {
            SlotsPositionX = -1.25f, SlotsPositionY = 0.1f, levelID = 17, level = 4, width = 8, height = 7, chipCount = 5,
            targetColorCount = 12, targetSugarDropsCount = 2, firstStarScore = 150, secondStarScore = 150,
            thirdStarScore = 900, stonePortion = 0.07f, target = FieldTarget.SugarDrop, limitation = Limitation.Time,
            moveCount = 0, duraction = 75,
        };
        profile.SetTargetCount(4, 9);
        profile.SetSlot(0, 0, false);
        profile.SetGenerator(1, 0, false);
        profile.SetGenerator(0, 1, true);
        // The target (7, 6) is the last cell of this 8 × 7 level, and its id is 7 + 12 × 6 + 1 =
        // 80.
        profile.SetTeleport(2, 2, LevelProfile.TeleportID(7, 6));
        // The SugarDrop goal set above needs an exit inside the level; row 6 is the bottom row at
        // height 7.
        profile.SetSugarDrop(3, 6, true);
        profile.SetChip(1, 1, -1);
        profile.SetChip(2, 1, 5);
        profile.SetChip(3, 1, 9);
        profile.SetJelly(4, 4, 2);
        profile.SetBlock(5, 5, 5);
        profile.SetBlock(6, 5, 3);
        profile.SetPowerup(1, 3, 5);
        profile.SetWallV(6, 6, true);
        profile.SetWallH(7, 2, true);

        string json = LevelLoader.ToJson(profile);
        var loaded = LoadOk(json);

        // Going through the fields by reflection brings a field added to LevelProfile into the
        // comparison without a change here. To be tested in earnest it also needs a value above
        // that differs from its default.
        foreach (var field in typeof(LevelProfile).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? expected = field.GetValue(profile), actual = field.GetValue(loaded);
            // Arrays are compared entry by entry, as objects, so one branch serves bool and int
            // layers alike.
            if (expected is Array array) Assert.Equal(array.Cast<object>(), ((Array)actual!).Cast<object>());
            else Assert.Equal(expected, actual);
        }
        // Writing the loaded profile again must give the same text, so saving an unchanged level
        // does not alter it.
        Assert.Equal(json, LevelLoader.ToJson(loaded));
    }

    /// <summary>
    /// The stride is 12 whatever the level's width: (5, 2) is 5 + 12 × 2 = 29. These cells lie
    /// outside the 3 × 3 level, so the test also shows that the loader accepts and keeps codes
    /// there.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 29)]
    [InlineData(0, 11, 132)]
    [InlineData(11, 0, 11)]
    public void LayerEntryXYIsAtIndexXPlus12Y(int x, int y, int index)
    {
        Assert.Equal(index, LevelProfile.Index(x, y));
        var loaded = LoadOk(SmallLevelWith($$"""{"block[{{index}}]": 3}"""));
        Assert.Equal(3, loaded.GetBlock(x, y));
        // Exactly one entry is set, so the code did not land in a second place.
        Assert.Equal(1, loaded.block.Count(code => code != 0));
    }

    /// <summary>
    /// The flipped row is height - 1 - row: with height 5, row 1 becomes 3. The same formula leads
    /// back, so one method serves both directions.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 8)]
    [InlineData(9, 8, 0)]
    [InlineData(5, 1, 3)]
    [InlineData(12, 11, 0)]
    public void ProfileRowsCountFromTheTopAndBoardRowsFromTheBottom(int height, int row, int flipped)
    {
        var profile = new LevelProfile { height = height };
        Assert.Equal(flipped, profile.FlipRow(row));
        Assert.Equal(row, profile.FlipRow(flipped));
    }

    /// <summary>
    /// An id is column + 12 × row + 1, with rows counted from the top, so 14 is 1 + 12 × 1 + 1 and
    /// names (1, 1). The added 1 leaves 0 free for a cell without a teleport. On the fresh board, 9
    /// high, profile row 11 becomes 8 - 11 = -3: a target below the board is returned as it is, not
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 8)]
    [InlineData(14, 1, 1, 7)]
    [InlineData(12, 11, 0, 8)]
    [InlineData(13, 0, 1, 7)]
    [InlineData(144, 11, 11, -3)]
    public void TeleportIdNamesItsTargetCell(int id, int column, int profileRow, int boardRowOn9High)
    {
        Assert.Equal(new int2(column, profileRow), LevelProfile.DecodeTeleport(id));
        Assert.Equal(id, LevelProfile.TeleportID(column, profileRow));
        Assert.Equal(new int2(column, boardRowOn9High), new LevelProfile().TeleportTargetOnBoard(id));
    }

    /// <summary>
    /// Each case pairs the changes to SmallLevel with a part of the expected error. Some need
    /// several changes to reach their rule: in the generator case the three top cells are switched
    /// off and entry 14, cell (2, 1), is switched on but has no slot, so it does not count. With
    /// teleport[0] at 6 the id names column 5 of row 0, beyond width 3. For the Block goal code 5
    /// is a valid block but not one that counts, since only 1 to 3 do.
    /// </summary>
    public static TheoryData<string, string> BadFields => new()
    {
        { """{"width": 13}""", "field 'width': must be 1..12, found 13" },
        { """{"height": 0}""", "field 'height': must be 1..12, found 0" },
        { """{"height": "3"}""", "field 'height': expected a whole number, found \"3\"" },
        { """{"chipCount": 7}""", "field 'chipCount': must be 3..6 (fewer than 3 colours cascade without end), found 7" },
        { """{"chipCount": 2}""", "field 'chipCount': must be 3..6 (fewer than 3 colours cascade without end), found 2" },
        { """{"chipCount": 1}""", "field 'chipCount': must be 3..6" },
        { """{"chipCount": 2.5}""", "field 'chipCount': expected a whole number, found 2.5" },
        { """{"target": 5}""", "field 'target': must be 0..4 (0 Score" },
        { """{"limitation": -1}""", "field 'limitation': must be 0..1" },
        { """{"stonePortion": 1.5}""", "field 'stonePortion': must be 0..1, found 1.5" },
        { """{"firstStarScore": -5}""", "field 'firstStarScore': must be at least 0, found -5" },
        { """{"thirdStarScore": 150}""", "field 'thirdStarScore': 150 is below secondStarScore 200" },
        { """{"width": null}""", "field 'width' is missing" },
        { """{"moveCount": null}""", "field 'moveCount' is missing (the limit is Moves)" },
        { """{"moveCount": 0}""", "field 'moveCount': the Moves limit needs at least 1 move, found 0" },
        { """{"limitation": 1, "duraction": 0}""", "field 'duraction': the Time limit needs at least 1 second, found 0" },
        { """{"blocks": []}""", "field 'blocks' is not a level field" },
        { """{"block[29]": 9}""", "field 'block' index 29 (x 5, y 2): code 9 is not a block code (0..5)" },
        { """{"chip[1]": 7}""", "field 'chip' index 1 (x 1, y 0): code 7 is not a chip code" },
        { """{"jelly[140]": 3}""", "field 'jelly' index 140 (x 8, y 11): code 3 is not a jelly layer count (0..2)" },
        { """{"powerup[0]": 6}""", "field 'powerup' index 0 (x 0, y 0): code 6 is not a powerup code (0..5)" },
        { """{"slot[2]": 2}""", "field 'slot' index 2 (x 2, y 0): expected 0 or 1, found 2" },
        { """{"wallH[24]": -1}""", "field 'wallH' index 24 (x 0, y 2): expected 0 or 1, found -1" },
        { """{"jelly": [0, 0, 0]}""", "field 'jelly': expected 144 entries, found 3" },
        { """{"slot": 1}""", "field 'slot': expected an array of 144 entries, found 1" },
        { """{"countOfEachTargetCount": [1, 2, 3, 4, 5]}""", "field 'countOfEachTargetCount': expected 6 entries, found 5" },
        { """{"countOfEachTargetCount": [0, -2, 0, 0, 0, 0]}""", "field 'countOfEachTargetCount' index 1: -2 is negative" },
        { """{"teleport[0]": 145}""", "field 'teleport' index 0 (x 0, y 0): code 145 is not a teleport id (0..144)" },
        { """{"teleport[0]": 6}""", "field 'teleport' index 0 (x 0, y 0): id 6 names (x 5, y 0), outside the 3 × 3 level" },
        { """{"teleport[0]": 14, "slot[13]": 0}""", "id 14 names (x 1, y 1), which is not a cell of the level" },
        { """{"teleport[12]": 13}""", "field 'teleport' index 12 (x 0, y 1): id 13 names (x 0, y 1), its own cell" },
        { """{"generator[0]": 0, "generator[1]": 0, "generator[2]": 0, "generator[14]": 1, "slot[14]": 0}""", "field 'generator': no cell of the level generates chips" },
        { """{"target": 1}""", "field 'jelly': the Jelly goal needs at least one cell with jelly" },
        { """{"target": 2, "block[4]": 5}""", "field 'block': the Block goal needs at least one block (codes 1..3)" },
        { """{"target": 3, "countOfEachTargetCount": [5, 0, 0, 4, 0, 0]}""", "field 'countOfEachTargetCount' index 3: colour index 3 is not in play with 3 colours" },
        { """{"target": 3}""", "field 'countOfEachTargetCount': the Color goal needs a count above 0" },
        { """{"target": 4}""", "field 'targetSugarDropsCount': the SugarDrop goal needs at least 1 sugar piece" },
        { """{"target": 4, "targetSugarDropsCount": 2}""", "field 'sugarDrop': the SugarDrop goal needs an exit cell inside the level" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void BadFieldIsRejectedNamingFileFieldAndPlace(string changes, string fragment)
    {
        var result = LevelLoader.LoadJson(SmallLevelWith(changes), "level.json");
        Assert.False(result.Ok);
        // The file name must lead the message, while the fragment may stand anywhere after it.
        Assert.StartsWith("level.json: ", result.Error);
        Assert.Contains(fragment, result.Error);
    }

    [Theory]
    [InlineData("""{"width": 3,""", "level.json: not valid JSON (line 1")]
    [InlineData("{\n  \"width\": 3\n  \"height\": 3\n}", "level.json: not valid JSON (line 3")]
    [InlineData("", "level.json: not valid JSON")]
    [InlineData("[1, 2]", "level.json: expected a level object, found an array")]
    [InlineData("""{"width": 3, "width": 4}""", "level.json: field 'width' appears twice")]
    public void MalformedTextIsRejected(string json, string fragment)
    {
        var result = LevelLoader.LoadJson(json, "level.json");
        Assert.False(result.Ok);
        Assert.Contains(fragment, result.Error);
    }

    [Fact]
    public void CommentsAndTrailingCommasAreAllowed()
    {
        // The comment runs to the end of its line, and chipCount is the last field on that line,
        // so nothing else is swallowed. The text "300" occurs once, as the last value, so the
        // added comma stands right before the closing brace.
        var loaded = LoadOk(SmallLevel.Replace("\"chipCount\": 3,", "\"chipCount\": 4, // four colours").Replace("300", "300,"));
        Assert.Equal(4, loaded.chipCount);
    }

    [Fact]
    public void FolderIsListedByNumberAndLevelsLoadUnderTheirNumber()
    {
        string folder = TempFolder();
        try
        {
            // Written out of order, so that the sorted list below cannot come from the order of
            // creation.
            foreach (int number in new[] { 10, 2, 1 })
                File.WriteAllText(Path.Combine(folder, LevelLoader.FileName(number)), SmallLevel);
            File.WriteAllText(Path.Combine(folder, "level_abc.json"), SmallLevel);
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "");
            // Broken on purpose: listing goes by file name alone, so level 3 is still listed and
            // fails only when it is loaded.
            File.WriteAllText(Path.Combine(folder, LevelLoader.FileName(3)), "{");

            Assert.Equal("level_002.json", LevelLoader.FileName(2));
            Assert.Equal([1, 2, 3, 10], LevelLoader.ListLevels(folder));
            // SmallLevel has no level field, so the 10 must come from the number asked for. A
            // failed load leaves null here and fails the comparison.
            Assert.Equal(10, LevelLoader.LoadLevel(10, folder).Profile?.level);

            var broken = LevelLoader.LoadLevel(3, folder);
            Assert.StartsWith("level_003.json: not valid JSON", broken.Error);
            var missing = LevelLoader.LoadLevel(4, folder);
            Assert.StartsWith("level_004.json: file not found", missing.Error);
            // A folder that does not exist gives an empty list, not an exception.
            Assert.Empty(LevelLoader.ListLevels(Path.Combine(folder, "nowhere")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void MissingFileIsRejected()
    {
        // The folder is missing as well as the file; this too must come back as an error result
        // and not be thrown.
        var result = LevelLoader.LoadFile(Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid(), "level9.json"));
        Assert.False(result.Ok);
        Assert.StartsWith("level9.json: file not found", result.Error);
    }

    [Fact]
    public void ShippedLevelsAreNumberedOneToNAndAllLoad()
    {
        var numbers = LevelLoader.ListLevels();
        // With no levels found, the range check and the loop below would both pass without testing
        // anything.
        Assert.NotEmpty(numbers);
        // The list must run from 1 without a gap: 1, 2, 4 would fail against 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, numbers.Count), numbers);
        foreach (int number in numbers)
        {
            var result = LevelLoader.LoadLevel(number);
            Assert.True(result.Ok, result.Error);
            // The file's own number must agree with its name, or progress keys would mix levels up.
            var stored = LevelLoader.LoadFile(Path.Combine(LevelLoader.LevelsFolder, LevelLoader.FileName(number)));
            // Read through LoadFile because LoadLevel supplies the number itself when the file has
            // none, which would hide a missing one.
            Assert.Equal(number, stored.Profile?.level);
        }
    }

    [Fact]
    public void SideHelpersAgreeWithEachOther()
    {
        Assert.Equal(8, Utils.allSides.Distinct().Count());
        // Both lists are sorted first, so order does not matter but a side that is missing,
        // repeated or in both groups does.
        Assert.Equal(Utils.allSides.Order(), Utils.straightSides.Concat(Utils.slantedSides).Order());
        foreach (var side in Utils.allSides)
        {
            var mirror = Utils.MirrorSide(side);
            Assert.Equal(side, Utils.MirrorSide(mirror));
            // A mirrored side has both offsets negated: TopRight at (1, 1) must mirror to a side
            // at (-1, -1).
            Assert.Equal((-Utils.SideOffsetX(side), -Utils.SideOffsetY(side)), (Utils.SideOffsetX(mirror), Utils.SideOffsetY(mirror)));
            // The horizontal part keeps the X offset, and the vertical part on the next line keeps
            // the Y offset.
            Assert.Equal(Utils.SideOffsetX(side), Utils.SideOffsetX(Utils.SideHorizontal(side)));
            Assert.Equal(Utils.SideOffsetY(side), Utils.SideOffsetY(Utils.SideVertical(side)));
            // A straight side moves one step along one axis, so its offsets add up to 1; a slanted
            // side moves along both and gives 2.
            Assert.Equal(Utils.straightSides.Contains(side), Math.Abs(Utils.SideOffsetX(side)) + Math.Abs(Utils.SideOffsetY(side)) == 1);
        }
        // The checks in the loop would still hold with the signs of an axis reversed; this one
        // fixes right and up as positive.
        Assert.Equal((1, 1), (Utils.SideOffsetX(Side.TopRight), Utils.SideOffsetY(Side.TopRight)));
        Assert.Equal(Side.Null, Utils.MirrorSide(Side.Null));
    }
}
