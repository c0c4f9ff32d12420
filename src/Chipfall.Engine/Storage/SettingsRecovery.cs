using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Chipfall.Engine;

/// <summary>
/// The recovery file: the changes a run could not commit to the settings file, written as the store
/// closes so that the next start takes them up. It goes beside the settings file, or into the temp
/// folder when the data folder cannot be written. It holds each key set (to a typed value) or deleted,
/// and whether everything was deleted first; applied over the settings file, it brings the settings
/// back to where that run left them.
/// </summary>
static class SettingsRecovery
{
    public const string Suffix = ".recovery.json";

    /// <summary>Where the recovery file of the settings file at <paramref name="storePath"/> may be, in the order tried.</summary>
    public static string[] Places(string storePath)
    {
        string full = Path.GetFullPath(storePath);
        // Named after the settings file's path, so each data folder finds its own.
        string hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(full)))[..16];
        return [full + Suffix, Path.Combine(Path.GetTempPath(), $"chipfall-settings-{hash}{Suffix}")];
    }

    /// <summary>
    /// Writes the changes to the first place that takes them, over any recovery file already there (an
    /// instance that closed before this one). Returns the file written, or why none could be.
    /// </summary>
    public static (string? File, string? Error) Write(string storePath, bool clear, IReadOnlyDictionary<string, SettingValue?> changes)
    {
        string? firstError = null;
        foreach (string file in Places(storePath))
        {
            try
            {
                var (earlierClear, merged) = TryRead(file, storePath) ?? (false, new Dictionary<string, SettingValue?>(StringComparer.Ordinal));
                if (clear) merged.Clear();
                foreach (var (key, value) in changes) merged[key] = value;
                WriteWhole(file, Serialize(storePath, clear || earlierClear, merged));
                return (file, null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                firstError ??= e.Message;
            }
        }
        return (null, firstError);
    }

    /// <summary>
    /// The recovery files left for the settings file at <paramref name="storePath"/>, oldest first. One
    /// that cannot be read is renamed to *.unreadable with a warning.
    /// </summary>
    public static List<(string File, bool Clear, Dictionary<string, SettingValue?> Changes)> Read(string storePath)
    {
        var found = new List<(string File, bool Clear, Dictionary<string, SettingValue?> Changes)>();
        foreach (string file in Places(storePath).Where(File.Exists).OrderBy(File.GetLastWriteTimeUtc))
        {
            try
            {
                if (TryRead(file, storePath) is var (clear, changes)) found.Add((file, clear, changes));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Recovery file {file} for {storePath} cannot be read ({e.Message}); the changes in it are not taken up");
            }
        }
        return found;
    }

    /// <summary>Removes recovery files whose changes are committed, so that they are not applied again.</summary>
    public static void Remove(string storePath, IEnumerable<string> files)
    {
        foreach (string file in files)
        {
            if (SettingsFiles.TryDelete(file)) continue;
            // The folder may not let it go while the file itself can still be emptied.
            try
            {
                WriteWhole(file, Serialize(storePath, false, new Dictionary<string, SettingValue?>()), inPlace: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Recovery file {file} cannot be removed ({e.Message}); delete it by hand, or the next start brings back older settings of {storePath}");
            }
        }
    }

    static (bool Clear, Dictionary<string, SettingValue?> Changes)? TryRead(string file, string storePath)
    {
        if (!File.Exists(file)) return null;
        byte[] bytes = File.ReadAllBytes(file);
        try
        {
            return Parse(bytes, Path.GetFullPath(storePath));
        }
        catch (Exception e) when (e is not (IOException or UnauthorizedAccessException))
        {
            string aside = file + ".unreadable";
            File.Move(file, aside, overwrite: true);
            Log.Warning($"Recovery file {file} for {storePath} is unreadable ({e.Message}); moved it to {aside}");
            return null;
        }
    }

    static (bool, Dictionary<string, SettingValue?>) Parse(byte[] bytes, string storePath)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.GetProperty("store").GetString() != storePath)
            throw new InvalidDataException($"it belongs to {root.GetProperty("store").GetString()}");
        var changes = new Dictionary<string, SettingValue?>(StringComparer.Ordinal);
        foreach (var change in root.GetProperty("changes").EnumerateArray())
        {
            string key = change.GetProperty("key").GetString() ?? throw new InvalidDataException("a change has no key");
            changes[key] =
                change.TryGetProperty("int", out var i) ? SettingValue.Of(i.GetInt32())
                : change.TryGetProperty("float", out var f) ? SettingValue.Of(float.Parse(f.GetString()!, CultureInfo.InvariantCulture))
                : change.TryGetProperty("text", out var t) ? SettingValue.Of(t.GetString() ?? throw new InvalidDataException($"\"{key}\" has no text"))
                : null;
        }
        return (root.GetProperty("clear").GetBoolean(), changes);
    }

    static byte[] Serialize(string storePath, bool clear, IReadOnlyDictionary<string, SettingValue?> changes)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("store", Path.GetFullPath(storePath));
            json.WriteBoolean("clear", clear);
            json.WriteStartArray("changes");
            foreach (var (key, value) in changes)
            {
                json.WriteStartObject();
                json.WriteString("key", key);
                switch (value?.Kind)
                {
                    case SettingKind.Int: json.WriteNumber("int", value.Value.Int); break;
                    // As text, so that NaN, the infinities and -0 come back exactly.
                    case SettingKind.Float: json.WriteString("float", value.Value.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                    case SettingKind.Text: json.WriteString("text", value.Value.Text); break;
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Writes the whole file to disk, through a temporary file unless <paramref name="inPlace"/>, so that a crash leaves the old one.</summary>
    static void WriteWhole(string file, byte[] bytes, bool inPlace = false)
    {
        string target = inPlace ? file : $"{file}.{Environment.ProcessId}.tmp";
        try
        {
            using (var stream = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (!inPlace) File.Move(target, file, overwrite: true);
        }
        catch when (!inPlace)
        {
            SettingsFiles.TryDelete(target);
            throw;
        }
    }
}
