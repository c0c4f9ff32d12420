/*
 * Runs AnalyticsFile against real temporary folders and judges it by what is left on disk. Each
 * test logs events, calls Flush, and only then looks at the files or the captured log, so Flush is
 * the point after which the writing must be done. Lines parses the files back, which makes any
 * broken line fail the test that reads it. The clock is shared but fixed, so expected times are
 * exact.
 */
using System.Text.Json;
using Chipfall.Engine;
using Chipfall.Services.Analytics;
using Chipfall.Tests.App;

namespace Chipfall.Tests.Analytics;

/// <summary>The desktop's analytics file: one JSON object a line, rotated at its limit, a failing disk logged once.</summary>
public sealed class AnalyticsFileTests
{
    /// <summary>
    /// The three-hour offset keeps local time apart from UTC, so a writer that stored plain UTC
    /// would fail the time check.
    /// </summary>
    static readonly FakeClock Clock = new(GameDriver.Start) { Offset = TimeSpan.FromHours(3) };

    /// <summary>
    /// Clone detaches each element from its JsonDocument, so the element does not depend on that
    /// document's lifetime.
    /// </summary>
    static JsonElement[] Lines(string file) =>
        File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public void Each_event_is_one_json_line_with_its_local_time_name_and_typed_fields()
    {
        using var data = new TempFolder();
        var file = new AnalyticsFile(data.Path, Clock);
        file.LogEvent("Level", [new("message", "3")]);
        // The note carries quotes and a line break: left unescaped, the break would split the
        // event over two lines and Parse would throw.
        file.LogEvent("Shop", [new("count", 2L), new("price", 1.5), new("note", "a \"quoted\"\nline")]);
        file.LogEvent("Plain", []);
        file.Flush();

        var lines = Lines(data.File(AnalyticsFile.FileName));
        Assert.Equal(["Level", "Shop", "Plain"], lines.Select(l => l.GetProperty("name").GetString()));
        var time = DateTimeOffset.Parse(lines[0].GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        // Instant and offset are compared separately because DateTimeOffset equality looks at the
        // instant alone and would accept the wrong offset.
        Assert.Equal((Clock.UtcNow, TimeSpan.FromHours(3)), (time.UtcDateTime, time.Offset));
        var shop = lines[1].GetProperty("fields");
        Assert.Equal((2, 1.5, "a \"quoted\"\nline"), (shop.GetProperty("count").GetInt32(), shop.GetProperty("price").GetDouble(), shop.GetProperty("note").GetString()));
        Assert.Equal("3", lines[0].GetProperty("fields").GetProperty("message").GetString());
        Assert.Empty(lines[2].GetProperty("fields").EnumerateObject());
    }

    [Fact]
    public void Past_its_limit_the_file_becomes_the_old_one_which_it_replaces()
    {
        using var data = new TempFolder();
        var file = new AnalyticsFile(data.Path, Clock, sizeLimit: 400);
        for (int i = 0; i < 30; i++)
        {
            file.LogEvent("Step", [new("n", (long)i)]);
            // one at a time, so each write meets the limit on its own
            file.Flush();
        }

        var current = Lines(data.File(AnalyticsFile.FileName));
        var old = Lines(data.File(AnalyticsFile.OldFileName));
        Assert.True(new FileInfo(data.File(AnalyticsFile.FileName)).Length <= 400);
        Assert.True(new FileInfo(data.File(AnalyticsFile.OldFileName)).Length <= 400);
        // The old file comes first so the numbers run in the order written. With 12 survivors, for
        // example, the expected range is 18 to 29.
        var numbers = old.Concat(current).Select(l => l.GetProperty("fields").GetProperty("n").GetInt32()).ToArray();
        // the newest events, in order, and no more than two files' worth: older ones went with the replaced file
        Assert.Equal(Enumerable.Range(30 - numbers.Length, numbers.Length), numbers);
        // At most 29 of the 30 means an event was lost with a replaced old file, so the file must
        // have rotated at least twice.
        Assert.InRange(numbers.Length, 4, 29);
        Assert.Equal(2, Directory.GetFiles(data.Path).Length);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_once_and_nothing_throws()
    {
        using var data = new TempFolder();
        var lines = new List<string>();
        void Sink(LogLevel level, string message)
        {
            // The text filter keeps other parts' warnings out of the count, and the lock allows
            // for a sink called from another thread.
            if (level >= LogLevel.Warning && message.Contains("analytics:")) lock (lines) lines.Add(message);
        }
        Log.AddSink(Sink);
        try
        {
            // The subfolder is not created here, and the test relies on AnalyticsFile not creating
            // it either. Five rounds give five chances to complain, of which one may be used.
            var file = new AnalyticsFile(Path.Combine(data.Path, "gone"), Clock);
            for (int i = 0; i < 5; i++)
            {
                file.LogEvent("Level", [new("message", "1")]);
                file.Flush();
            }
        }
        finally { Log.RemoveSink(Sink); }
        Assert.Contains("cannot be written", Assert.Single(lines));
    }
}
