using System.Text.Json;

namespace Chipfall.Engine;

/// <summary>
/// The JSON summary written at exit: frames run, scene, seed, backend, frame-time percentiles, live
/// objects, a digest of the world's objects, then the sections game code added, then errors logged.
/// Frame times are the only fields that differ between two headless runs with the same seed.
/// </summary>
public static class RunReport
{
    static readonly string[] FixedNames = ["frames", "scene", "seed", "backend", "stopped", "frameTimeMs", "objects", "digest", "errors"];
    static readonly JsonSerializerOptions SectionOptions = new() { WriteIndented = true };

    /// <summary>
    /// The report as JSON. Errors are counted from <paramref name="errorsAtStart"/> (a <see cref="Log.ErrorCount"/>
    /// taken when the run began), else from the host's making.
    /// </summary>
    public static string ToJson(GameHost host, int? errorsAtStart = null)
    {
        var world = host.World;
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", host.Frames);
            json.WriteString("scene", world.Scenes.ActiveScene);
            json.WriteNumber("seed", world.Random.Seed);
            json.WriteString("backend", host.Platform.Name);
            json.WriteString("stopped", host.StopReason);
            json.WriteStartObject("frameTimeMs");
            var times = host.FrameTimes;
            json.WriteNumber("p50", Ms(times.Percentile(50)));
            json.WriteNumber("p95", Ms(times.Percentile(95)));
            json.WriteNumber("p99", Ms(times.Percentile(99)));
            json.WriteNumber("max", Ms(times.MaxMs));
            json.WriteNumber("mean", Ms(times.MeanMs));
            json.WriteEndObject();
            json.WriteNumber("objects", world.ObjectCount);
            json.WriteString("digest", WorldDigest.Of(world));
            foreach (var (name, value) in ReportSections.Of(world).Collect())
            {
                if (FixedNames.Contains(name))
                {
                    Log.Warning($"report section '{name}' left out: the name is taken");
                    continue;
                }
                json.WritePropertyName(name);
                WriteSection(json, name, value!);
            }
            // Last, so errors raised while sections were collected are counted too.
            json.WriteNumber("errors", errorsAtStart is { } start ? Log.ErrorCount - start : host.ErrorsLogged);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Writes the report; false (logged) when the file could not be written.</summary>
    public static bool Write(GameHost host, string path, int? errorsAtStart = null)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            File.WriteAllText(path, ToJson(host, errorsAtStart));
            Log.Info($"report written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"report not written to '{path}': {e.Message}");
            return false;
        }
    }

    static void WriteSection(Utf8JsonWriter json, string name, object value)
    {
        try { JsonSerializer.Serialize(json, value, value.GetType(), SectionOptions); }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException)
        {
            Log.Error($"report section '{name}' is not serialisable: {e.Message}");
            json.WriteStringValue($"error: {e.Message}");
        }
    }

    static double Ms(double value) => Math.Round(value, 3);
}
