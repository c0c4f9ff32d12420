/*
 * Checks how remote values get from a stored file or an HTTP answer to the game's typed reads. A
 * test writes the file with Stored, then calls Service to register a ConfigService over the same
 * temporary folder, with a LocalServer address if it is to fetch, and reads back through the
 * static Remote. The fetch runs in real time while frames are stepped by hand, so tests that fetch
 * go through WaitForRefresh before they look at the outcome. The milestone tests take the same
 * file through the ads fixture instead.
 */
using Chipfall.Engine;
using Chipfall.Services.Configuration;
using Chipfall.Tests.App;
using QOR.ADS;
using Remote = QOR.Services.RemoteConfig;

namespace Chipfall.Tests.RemoteConfig;

/// <summary>Remote values: none without a service, the stored file, the fetch from an address, and the ad milestones they feed.</summary>
public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case has its own driver and
    /// folder, and the logs it checks are its own.
    /// </summary>
    readonly GameDriver driver = new();
    readonly TempFolder data = new();

    public void Dispose()
    {
        // The driver goes before the folder that the service under it reads and writes.
        driver.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Registers a service over the temporary folder and returns it. Call Stored first when the
    /// test needs a file, so that it is there when the service is made.
    /// </summary>
    ConfigService Service(string? address = null, double timeout = 5, long sizeLimit = ConfigService.DefaultSizeLimit)
    {
        ConfigService? made = null;
        Remote.UseService(() => made = new ConfigService(data.Path, address, TimeSpan.FromSeconds(timeout), sizeLimit));
        // Reading the property makes sure the factory has run, so that made is set before it is
        // returned.
        _ = Remote.service;
        return made!;
    }

    void Stored(string json) => File.WriteAllText(data.File(ConfigService.FileName), json);

    /// <summary>Steps frames until the refresh is over: the fetch answers on another thread, in real time.</summary>
    void WaitForRefresh()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!Remote.IsUpdated)
        {
            // The limit is above the longest service timeout used here, 10 seconds, so the service
            // gives up on a fetch before this check does.
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "the remote refresh did not end");
            driver.Step();
            // Without the pause the loop would race through frames while the other thread is still
            // waiting for its answer.
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void Without_a_service_every_read_gives_its_default_and_an_update_calls_back_at_once()
    {
        int called = 0;
        // No frame is stepped before the count is checked, so the callback has to run inside the
        // call.
        Remote.Update(() => called++);
        Assert.Equal(1, called);
        Assert.True(Remote.IsUpdated);
        Assert.IsType<Remote.InvalidService>(Remote.service);
        Assert.Null(Remote.GetDictionary("QORAdsDepthLevel", null, false));
        Assert.Equal(4, Remote.GetInt("k", 4, false));
        // The last argument picks what a failed read does: false gives the default, true lets the
        // exception out.
        Assert.Throws<KeyNotFoundException>(() => Remote.GetString("k", "", true));
    }

    [Fact]
    public void A_service_that_cannot_be_made_is_logged_and_reads_give_defaults()
    {
        Remote.UseService(() => throw new InvalidOperationException("no library"));
        // The factory's exception does not reach the reader; the fallback service takes its place
        // and the message goes to the error log.
        Assert.IsType<Remote.InvalidService>(Remote.service);
        Assert.Contains(driver.Errors, e => e.Contains("no library"));
    }

    [Fact]
    public void Stored_values_are_read_by_type_and_unreadable_ones_give_the_default_or_rethrow()
    {
        Stored("""{"s": "text", "n": 12, "big": 5000000000, "yes": true, "word": "true", "m": {"a": 3, "b": 2.5, "c": "x"}, "list": [1, 2], "inner": "{\"q\": 1}", "empty": ""}""");
        Service();
        Assert.True(Remote.IsUpdated);
        // Reads convert between types: the number 12 also reads as the text "12", and the text
        // "true" as a bool.
        Assert.Equal(("text", "12", 12, true, true), (Remote.GetString("s", "", false), Remote.GetString("n", "", false), Remote.GetInt("n", 0, false), Remote.GetBool("yes", false, false), Remote.GetBool("word", false, false)));
        // 5000000000 is above int.MaxValue, 2147483647, so the conversion overflows: the quiet
        // read gives -1, the strict one throws.
        Assert.Equal(-1, Remote.GetInt("big", -1, false));
        Assert.Throws<OverflowException>(() => Remote.GetInt("big", -1, true));
        // Whole numbers in a dictionary come back as long and fractions as double, so 3 is
        // compared as 3L.
        Assert.Equal<object>([3L, 2.5, "x"], Remote.GetDictionary("m", null, false)!.Values);
        // The value of "inner" is a string that itself holds JSON, and it is parsed into a
        // dictionary with the one value 1.
        Assert.Equal<object>([1L], Remote.GetDictionary("inner", null, false)!.Values);
        Assert.Null(Remote.GetDictionary("list", null, false));
        Assert.Throws<InvalidCastException>(() => Remote.GetDictionary("list", null, true));
        Assert.Null(Remote.GetDictionary("empty", new Dictionary<string, object>(), false));
        Assert.Equal(7, Remote.GetInt("missing", 7, false));
        Assert.Empty(driver.Warnings);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    public void A_broken_file_leaves_the_defaults_with_one_line(string json)
    {
        Stored(json);
        Service();
        Assert.True(Remote.IsUpdated);
        Assert.Equal(7, Remote.GetInt("n", 7, false));
        // "[1, 2]" is well-formed JSON but not an object, so it is turned down just as the
        // malformed text is.
        Assert.Contains(ConfigService.FileName, Assert.Single(driver.Warnings));
    }

    [Theory]
    [InlineData("https://config.example/values.json", true)]
    [InlineData("http://127.0.0.1:8080/values.json", true)]
    [InlineData("http://localhost/values.json", true)]
    [InlineData("http://[::1]/values.json", true)]
    [InlineData("http://config.example/values.json", false)]
    [InlineData("ftp://127.0.0.1/values.json", false)]
    [InlineData("values.json", false)]
    public void Only_https_is_fetched_or_plain_http_from_this_machine(string address, bool fetched) =>
        Assert.Equal(fetched, ConfigService.IsFetchable(address, out _));

    [Fact]
    public void Fetched_values_replace_the_stored_ones_and_both_waiting_callers_hear_once_on_the_same_frame()
    {
        Stored("""{"n": 1}""");
        using var server = new LocalServer(LocalServer.Body("""{"n": 2, "fresh": true}"""));
        Service(server.Address);
        // the stored values hold until the answer has come
        Assert.Equal(1, Remote.GetInt("n", 0, false));
        var heard = new List<(string Who, int Frame)>();
        Remote.Update(() => heard.Add(("first", driver.World.Time.FrameCount)));
        Remote.Update(() => heard.Add(("second", driver.World.Time.FrameCount)));
        // No frame has been stepped since the service was made, so both callbacks are still
        // waiting.
        Assert.False(Remote.IsUpdated);
        WaitForRefresh();
        // The extra frames give a callback that wrongly ran twice the chance to show up as a third
        // entry in the list.
        driver.Step(3);

        Assert.Equal(["first", "second"], heard.Select(h => h.Who));
        Assert.Equal(heard[0].Frame, heard[1].Frame);
        Assert.Equal((2, true), (Remote.GetInt("n", 0, false), Remote.GetBool("fresh", false, false)));
        // stored for the next run
        Assert.Contains("fresh", File.ReadAllText(data.File(ConfigService.FileName)));
        Assert.Empty(driver.Warnings);
        int later = 0;
        // With the refresh over, a later caller is answered inside the call and does not wait for
        // another fetch.
        Remote.Update(() => later++);
        Assert.Equal(1, later);
    }

    /// <summary>
    /// What the server does wrong, how long the service waits (seconds) and the reason it logs. The waits are long
    /// enough that a busy machine still serves the request before the service gives up on it.
    /// </summary>
    public static TheoryData<string, Func<System.Net.HttpListenerResponse, Task>, double, string> BadAnswers => new()
    {
        { "broken", LocalServer.Body("{\"n\": "), 10, "not a JSON object" },
        { "too large", LocalServer.Body("{\"n\": \"" + new string('x', 5000) + "\"}"), 10, "larger than 1024 bytes" },
        { "refused", r => { r.StatusCode = 503; return Task.CompletedTask; }, 10, "503" },
        { "slow", async r => { await Task.Delay(10_000); await LocalServer.Body("{\"n\": 2}")(r); }, 3, "no answer within 3 s" },
        { "trickling", async r => { await LocalServer.Body("{\"n\"")(r); await r.OutputStream.FlushAsync(); await Task.Delay(10_000); await LocalServer.Body(": 2}")(r); }, 3, "no answer within 3 s" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_keeps_the_stored_values_with_one_line_and_ends_the_refresh(string kind, Func<System.Net.HttpListenerResponse, Task> answer, double timeout, string reason)
    {
        Stored("""{"n": 1}""");
        using var server = new LocalServer(answer);
        // The "too large" body is 5009 bytes (7 before the run of 5000 letters, 2 after), well
        // over this limit.
        Service(server.Address, timeout, sizeLimit: 1024);
        // The slow answers take 10 seconds against a timeout of 3. The trickling one sends its
        // first bytes at once, so the timeout has to cover the whole body and not just the wait
        // for a first byte.
        WaitForRefresh();
        Assert.Equal(1, Remote.GetInt("n", 0, false));
        var warning = Assert.Single(driver.Warnings);
        Assert.True(warning.Contains(reason, StringComparison.Ordinal), $"{kind}: {warning}");
        // A rejected answer must not be written to disk, or the next run would start from it and
        // lose the last good values.
        Assert.Equal("""{"n": 1}""", File.ReadAllText(data.File(ConfigService.FileName)));
        // A failed fetch is not tried again within the same refresh.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void The_refresh_holds_the_first_transition_until_the_values_have_come()
    {
        using var server = new LocalServer(async r =>
        {
            // The delay keeps the refresh pending while the checks below see the service
            // unfinished, with progress 0.
            await Task.Delay(400);
            await LocalServer.Body("""{"n": 2}""")(r);
        });
        var service = Service(server.Address);
        // This puts the service itself on the scene loader's list, where its isDone and progress
        // stand for the fetch.
        Remote.UpdateWhileSceneLoading();
        Assert.Contains(service, QOR.SceneManagement.SceneLoaderBase.loaddable_list);
        Assert.False(service.isDone);
        Assert.Equal(0, service.progress);
        WaitForRefresh();
        Assert.Equal((1f, 2), (service.progress, Remote.GetInt("n", 0, false)));
    }
}

/// <summary>The game's ad milestones as the remote values give them.</summary>
public sealed class RemoteMilestoneTests
{
    /// <summary>
    /// The names come out deepest first: "tenth" at 10.0 precedes "third" at 3, although the file
    /// lists them the other way round. An entry whose value is not a number, such as "word", is
    /// dropped. A list in place of the dictionary, or no file, gives the game's own four.
    /// </summary>
    [Theory]
    [InlineData("""{"QORAdsDepthLevel": {"third": 3, "tenth": 10.0, "word": "x"}}""", new[] { "tenth", "third" })]
    [InlineData("""{"QORAdsDepthLevel": [3]}""", new[] { "ad_depth_50", "ad_depth_25", "ad_depth_10", "ad_depth_5" })]
    [InlineData(null, new[] { "ad_depth_50", "ad_depth_25", "ad_depth_10", "ad_depth_5" })]
    public void The_milestones_come_from_the_remote_dictionary_or_else_the_games_own(string? json, string[] milestones)
    {
        using var data = new TempFolder();
        if (json != null) File.WriteAllText(data.File(ConfigService.FileName), json);
        // The file has to be in the folder before the fixture is made over it.
        using var f = new Ads.AdsFixture(new SqliteSettingsStore(data.Path));
        Assert.Equal(milestones, RevenueLevelAnalytics.config.Select(c => c.Name));
    }
}
