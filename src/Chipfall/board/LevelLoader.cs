using System.Text.Json;
using System.Text.RegularExpressions;
using Chipfall.Engine;

namespace Chipfall.Board;

/// <summary>
/// Reads and writes level files. A level file is one JSON object holding one <see cref="LevelProfile"/> under the
/// record's own field names; layers are arrays of 144 entries in profile order (x + 12 × y, y from the top), flags
/// as 0 / 1 (true / false is read too), goal and limit as their numbers. Comments and trailing commas are allowed.
/// Required: width, height, chipCount, target, limitation, the three star scores and the count of the limit in use
/// (moveCount or duraction); any other missing field takes a fresh profile's value.
/// Shipped levels live in content/data/levels beside the binary as level_001.json, level_002.json, …
/// Nothing here throws for bad content: every problem comes back as a rejected result and a logged warning.
/// </summary>
public static partial class LevelLoader
{
    static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    static readonly Regex LevelFileName = new(@"^level_(\d+)\.json$", RegexOptions.CultureInvariant);

    public static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "data", "levels");

    /// <summary>File name of shipped level <paramref name="number"/>: level_007.json.</summary>
    public static string FileName(int number) => $"level_{number:000}.json";

    /// <summary>
    /// Reads a level file. Only a regular file of at most <see cref="MaxFileBytes"/> in UTF-8 is read: a pipe
    /// would wait for a writer for ever and a device such as /dev/zero never ends.
    /// </summary>
    public static LevelLoadResult LoadFile(string path)
    {
        string name = Path.GetFileName(path);
        if (name.Length == 0) name = path;
        string json;
        try
        {
            if (Directory.Exists(path)) return Reject($"{name}: a folder, not a level file ({path})");
            if (!File.Exists(path)) return Reject($"{name}: file not found ({path})");
            if (NotRegularFile(path) is { } kind) return Reject($"{name}: {kind} ({path})");
            var bytes = ReadCapped(path);
            if (bytes == null) return Reject($"{name}: larger than {MaxFileBytes / 1024} KiB, too large for a level file ({path})");
            if (DecodeUtf8(bytes, out json) is { } problem) return Reject($"{name}: not UTF-8 text: {problem}");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Reject($"{name}: file not found ({path})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Reject($"{name}: cannot read the file: {e.Message}");
        }
        return LoadJson(json, name);
    }

    /// <summary>Reads a level from JSON text; <paramref name="name"/> starts every error message.</summary>
    public static LevelLoadResult LoadJson(string json, string name)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ParseOptions);
        }
        catch (JsonException e)
        {
            // The parser's own text ends with its zero-based position, which the message gives one-based instead.
            string reason = e.Message.Split(" LineNumber:")[0].Split(" Path:")[0];
            return Reject($"{name}: not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {reason}");
        }
        using (document)
        {
            var profile = new LevelProfile();
            string? problem = Read(document.RootElement, profile);
            return problem == null ? LevelLoadResult.Loaded(profile) : Reject($"{name}: {problem}");
        }
    }

    /// <summary>Numbers of the level files in <paramref name="folder"/> (the shipped levels by default), ascending.</summary>
    public static IReadOnlyList<int> ListLevels(string? folder = null)
    {
        folder ??= LevelsFolder;
        try
        {
            return Directory.EnumerateFiles(folder, "level_*.json")
                .Select(path => LevelFileName.Match(Path.GetFileName(path)))
                .Select(match => match.Success && int.TryParse(match.Groups[1].Value, out int number) ? number : 0)
                .Where(number => number > 0)
                .Order()
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"No level files in {folder}: {e.Message}");
            return [];
        }
    }

    /// <summary>Loads level <paramref name="number"/> of the folder and numbers it so, as the map does.</summary>
    public static LevelLoadResult LoadLevel(int number, string? folder = null)
    {
        var result = LoadFile(Path.Combine(folder ?? LevelsFolder, FileName(number)));
        if (result.Ok) result.Profile.level = number;
        return result;
    }

    static LevelLoadResult Reject(string error)
    {
        Log.Warning(error);
        return LevelLoadResult.Rejected(error);
    }
}
