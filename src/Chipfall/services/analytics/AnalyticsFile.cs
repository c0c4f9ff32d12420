using System.Globalization;
using System.Text;
using System.Text.Json;
using Chipfall.Engine;
using QOR.Services;

namespace Chipfall.Services.Analytics;

/// <summary>
/// The desktop's analytics service: each event one JSON line ("time" with its offset, "name", "fields") in
/// <see cref="FileName"/> in the data folder. Lines are made on the main thread and written on another, a
/// batch at a time, so a frame never waits for the disk. Past <see cref="SizeLimit"/> the file becomes
/// <see cref="OldFileName"/> (the older one goes) and a new one starts. A failed write is logged once and
/// its lines are dropped; the game goes on.
/// </summary>
public sealed class AnalyticsFile : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const string OldFileName = "analytics.1.jsonl";
    public const long DefaultSizeLimit = 1024 * 1024;

    // The lines are read by people too: only what JSON requires is escaped.
    static readonly JsonWriterOptions Readable = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly string path, oldPath;
    readonly IClock clock;
    readonly object gate = new();
    List<string> pending = new();
    List<string> writing = new();
    bool draining;
    bool failed;

    public AnalyticsFile(string folder, IClock clock, long sizeLimit = DefaultSizeLimit)
    {
        path = Path.Combine(folder, FileName);
        oldPath = Path.Combine(folder, OldFileName);
        this.clock = clock;
        SizeLimit = sizeLimit;
    }

    public long SizeLimit { get; }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        string line = Line(name, parameters);
        lock (gate)
        {
            pending.Add(line);
            if (draining) return;
            draining = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static file => file.Drain(), this, preferLocal: false);
    }

    /// <summary>Waits until every line logged so far is written (or dropped).</summary>
    public void Flush()
    {
        lock (gate)
            while (draining) Monitor.Wait(gate);
    }

    string Line(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var utc = clock.UtcNow;
        var offset = TimeSpan.FromMinutes(Math.Round((clock.LocalNow - utc).TotalMinutes));
        var time = new DateTimeOffset(DateTime.SpecifyKind(utc + offset, DateTimeKind.Unspecified), offset);
        var buffer = new MemoryStream(128);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // digits, signs and separators only: written as they stand, where the encoder would escape the offset's "+"
            json.WritePropertyName("time");
            json.WriteRawValue("\"" + time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture) + "\"");
            json.WriteString("name", name);
            json.WriteStartObject("fields");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case long l: json.WriteNumber(key, l); break;
                    case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
                    default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    void Drain()
    {
        while (true)
        {
            lock (gate)
            {
                if (pending.Count == 0)
                {
                    draining = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                (pending, writing) = (writing, pending);
            }
            Write(writing);
            writing.Clear();
        }
    }

    void Write(List<string> lines)
    {
        var text = new StringBuilder();
        foreach (var line in lines) text.Append(line).Append('\n');
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        try
        {
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > 0 && existing.Length + bytes.Length > SizeLimit) File.Move(path, oldPath, overwrite: true);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(bytes);
            failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // once per run of failures, so a full disk does not fill the log as well
            if (failed) return;
            failed = true;
            Log.Warning($"analytics: {path} cannot be written ({e.Message}); events are dropped until it can");
        }
    }
}
