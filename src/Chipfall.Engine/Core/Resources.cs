using System.Text.Json;

namespace Chipfall.Engine;

/// <summary>
/// Resources by path, relative to the content folder shipped beside the binary. Objects made in
/// code (sprites, clips) are registered under a path and found the same way.
/// </summary>
public sealed class Resources(string root)
{
    static readonly string[] TextExtensions = ["", ".json", ".txt", ".xml", ".csv"];
    readonly Dictionary<string, object> registered = new();

    public string Root { get; } = root;

    public void Register(string path, object resource) => registered[path] = resource;

    public T? Load<T>(string path) where T : class
    {
        if (registered.TryGetValue(path, out var r)) return r as T;
        if (typeof(T) == typeof(string)) return LoadText(path) as T;
        return null;
    }

    /// <summary>The full path of a content file, or null when it does not exist or leaves the folder.</summary>
    public string? FilePath(string path)
    {
        var rootFull = Path.GetFullPath(Root);
        foreach (var ext in TextExtensions)
        {
            var full = Path.GetFullPath(Path.Combine(rootFull, path + ext));
            if (!full.StartsWith(rootFull, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>A text asset, or null when missing or unreadable.</summary>
    public string? LoadText(string path)
    {
        if (registered.TryGetValue(path, out var r)) return r as string;
        var file = FilePath(path);
        if (file == null) return null;
        try { return File.ReadAllText(file); }
        catch (IOException e)
        {
            Log.Warning($"resource '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A JSON record; null (logged) when missing or malformed.</summary>
    public T? LoadJson<T>(string path, JsonSerializerOptions? options = null) where T : class
    {
        var text = LoadText(path);
        if (text == null) return null;
        try { return JsonSerializer.Deserialize<T>(text, options); }
        catch (JsonException e)
        {
            Log.Warning($"resource '{path}' is not valid: {e.Message}");
            return null;
        }
    }
}
