using System.Collections;
using System.Globalization;
using System.Text.Json;
using Chipfall.Engine;
using QOR.Services;

namespace Chipfall.Services.Configuration;

/// <summary>
/// The desktop's remote configuration: a JSON object of values. The values stored on this machine
/// (<see cref="FileName"/> in the data folder) are active from the start; with an address set, the current
/// values are fetched from it on another thread and, once a good object has come, made active on the main
/// thread and stored for the next run. A missing, broken, too large or late answer leaves the stored values
/// (or none) with one log line; the refresh is over either way.
/// </summary>
public sealed class ConfigService : RemoteConfig.IService
{
    public const string FileName = "remote-config.json";
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);
    public const long DefaultSizeLimit = 256 * 1024;

    readonly string? folder;
    Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    Action? onUpdated;

    /// <param name="folder">where the stored values live; none keeps nothing</param>
    /// <param name="address">where the current values are fetched; empty fetches nothing</param>
    public ConfigService(string? folder, string? address, TimeSpan timeout, long sizeLimit)
    {
        this.folder = folder;
        if (folder != null && File.Exists(Path.Combine(folder, FileName)))
        {
            try { values = Parse(File.ReadAllText(Path.Combine(folder, FileName))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
            {
                Log.Warning($"remote configuration: {FileName} is not readable ({e.Message}); the defaults hold");
            }
        }
        if (string.IsNullOrWhiteSpace(address))
        {
            isDone = true;
            return;
        }
        if (!IsFetchable(address, out var uri))
        {
            Log.Warning($"remote configuration: '{address}' is not an https address; nothing is fetched");
            isDone = true;
            return;
        }
        _ = Task.Run(() => Fetch(uri, timeout, sizeLimit)).ContinueWith(
            t => NextFrameCall.Add(() => Finish(t.IsCompletedSuccessfully ? t.Result : (null, t.Exception?.GetBaseException().Message))),
            TaskScheduler.Default);
    }

    /// <summary>
    /// Only https is fetched; plain http only from this machine (127.0.0.0/8, ::1, localhost), where a test or a
    /// developer serves the values: nothing else could change them on the way.
    /// </summary>
    public static bool IsFetchable(string address, out Uri uri)
    {
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out uri!)) return false;
        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
    }

    public string identifier => "Remote Config update";

    public bool isDone { get; private set; }

    public float progress => isDone ? 1 : 0;

    public string? GetProgressBytesString() => "";

    public IEnumerator GetEnumerator()
    {
        while (!isDone) yield return null;
    }

    public void Dispose() { }

    public event Action OnUpdated
    {
        add => onUpdated += value;
        remove => onUpdated -= value;
    }

    /// <summary>The fetched text, or why there is none; runs off the main thread and touches nothing shared.</summary>
    static async Task<(string? Text, string? Problem)> Fetch(Uri uri, TimeSpan timeout, long sizeLimit)
    {
        try
        {
            using var client = new HttpClient { Timeout = timeout };
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return (null, $"the answer was {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > sizeLimit) return (null, $"the answer is larger than {sizeLimit} bytes");
            using var timer = new CancellationTokenSource(timeout);
            await using var stream = await response.Content.ReadAsStreamAsync(timer.Token).ConfigureAwait(false);
            using var body = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(buffer, timer.Token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > sizeLimit) return (null, $"the answer is larger than {sizeLimit} bytes");
                body.Write(buffer, 0, read);
            }
            return (System.Text.Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length), null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException)
        {
            return (null, e is OperationCanceledException ? $"no answer within {timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s" : e.Message);
        }
    }

    /// <summary>On the main thread: the fetched values become active and are stored; then every waiting caller hears once.</summary>
    void Finish((string? Text, string? Problem) fetched)
    {
        string? problem = fetched.Problem;
        if (fetched.Text is { } text)
        {
            try
            {
                values = Parse(text);
                Store(text);
            }
            catch (Exception e) when (e is JsonException or FormatException) { problem = $"the answer is not a JSON object ({e.Message})"; }
        }
        if (problem != null) Log.Warning($"remote configuration: nothing fetched, {problem}; the values stored before hold");
        isDone = true;
        var handlers = onUpdated;
        onUpdated = null;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { Log.Exception(e, "remote configuration update handler"); }
        }
    }

    void Store(string text)
    {
        if (folder == null) return;
        try
        {
            var temporary = Path.Combine(folder, FileName + ".tmp");
            File.WriteAllText(temporary, text);
            File.Move(temporary, Path.Combine(folder, FileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"remote configuration: the fetched values could not be stored ({e.Message})");
        }
    }

    static Dictionary<string, JsonElement> Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the values are not a JSON object");
        var parsed = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject()) parsed[property.Name] = property.Value.Clone();
        return parsed;
    }

    JsonElement Value(string key) => values.TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"remote configuration has no key '{key}'");

    /// <summary>A text as it stands, any other value as its JSON.</summary>
    public string GetString(string key)
    {
        var value = Value(key);
        return value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
    }

    public bool GetBool(string key)
    {
        var value = Value(key);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.String => bool.Parse(value.GetString()!),
            _ => throw new FormatException($"remote configuration: '{key}' is not a boolean"),
        };
    }

    /// <summary>A 64-bit reading narrowed to 32 bits: beyond that range fails.</summary>
    public int GetInt(string key)
    {
        var value = Value(key);
        long wide = value.ValueKind == JsonValueKind.String
            ? long.Parse(value.GetString()!, NumberStyles.Integer, CultureInfo.InvariantCulture)
            : value.GetInt64();
        return checked((int)wide);
    }

    /// <summary>An object (or a text holding one) as a map; an empty text is none; any other value fails.</summary>
    public IReadOnlyDictionary<string, object>? GetDictionary(string key)
    {
        var value = Value(key);
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            if (text.Length == 0) return null;
            using var document = JsonDocument.Parse(text);
            return Map(document.RootElement, key);
        }
        return Map(value, key);
    }

    static Dictionary<string, object> Map(JsonElement element, string key)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new InvalidCastException($"remote configuration: '{key}' is not an object");
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            object? entry = property.Value.ValueKind switch
            {
                JsonValueKind.Number => property.Value.TryGetInt64(out var whole) ? (object)whole : property.Value.GetDouble(),
                JsonValueKind.String => property.Value.GetString(),
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Null => null,
                _ => property.Value.GetRawText(),
            };
            if (entry != null) map[property.Name] = entry;
        }
        return map;
    }
}
