/*
 * Checks where LocalizationManager gets a text table when the settings name a web address: the
 * cache folder, the download or the content. TableServer plays the remote side and counts
 * requests, and the wording of "hello" tells which source answered. Start builds the world without
 * opening a scene, so a test can first plant a cache file; Open then sets the timeout, opens the
 * menu and steps until a table is loaded. Loading runs in the background, so later changes of
 * language are awaited with WaitFor as well.
 */
using System.Text;
using Chipfall.Tests.App;
using QOR.Localization;
using Lang = QOR.Localization.Languages.Language;

namespace Chipfall.Tests.Localization;

public sealed class RemoteTableTests
{
    /// <summary>A server answering each path with a status, a body and a delay in milliseconds.</summary>
    static LocalServer TableServer(Func<string, (int Status, string Body, int DelayMs)> answer) => new(async (request, response) =>
    {
        var (status, body, delay) = answer(request.Url!.AbsolutePath);
        // The wait comes before anything is sent, so the client sees no answer at all until the
        // delay is over.
        if (delay > 0) await Task.Delay(delay);
        var bytes = Encoding.UTF8.GetBytes(body);
        response.StatusCode = status;
        // Counts bytes and not characters: the Cyrillic letters of the Russian table take two
        // bytes each in UTF-8.
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes);
    });

    /// <summary>
    /// Differs from the content's "Hello" and from the "Hi" passed to GetString as default, so the
    /// three outcomes cannot be confused.
    /// </summary>
    static readonly string Served = LanguageWorld.Json(("hello", "Hello from afar"));

    /// <summary>
    /// The loader adds the language and extension to this prefix, which gives
    /// /tables/Textenglish.json for English.
    /// </summary>
    static LanguageWorld Start(LocalServer server) =>
        new(remote: server.Root + "tables/Text", start: false);

    // A full test run keeps the machine busy: a download that is to succeed gets time to spare.
    static void Open(LanguageWorld w, TimeSpan? timeout = null)
    {
        // Must be set before the scene opens, because that starts the download. The wait of 40 s
        // below outlasts the usual timeout of 30 s, so a timed-out download can still fall back to
        // the content in time.
        LoadableLangText.DownloadTimeout = timeout ?? TimeSpan.FromSeconds(30);
        w.Driver.Open("MainMenu");
        w.WaitFor(() => LocalizationManager.loaded_text_lang != Lang.None, "a table", 40);
    }

    [Fact]
    public void A_served_table_is_used_and_kept_for_the_next_start_without_asking_again()
    {
        using var server = TableServer(path => path == "/tables/Textenglish.json" ? (200, Served, 0) : (404, "", 0));
        string cacheFolder;
        using (var w = Start(server))
        {
            Open(w);
            Assert.Equal("Hello from afar", LocalizationManager.GetString("hello", "Hi"));
            w.Driver.Step(2);
            cacheFolder = w.CacheFolder;
            var files = Directory.GetFiles(Path.Combine(cacheFolder, "CachedText"));
            Assert.Single(files);
            Assert.StartsWith("Textenglish", Path.GetFileName(files[0]));
            Assert.EndsWith(".t", files[0]);
            Assert.Empty(w.Warnings);
        }
        // Loading English may cost one request; asking for another table or fetching this one
        // twice would raise the count.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void The_cache_answers_the_next_start_and_a_broken_cache_is_replaced_by_a_download()
    {
        using var server = TableServer(_ => (200, Served, 0));
        using var w = Start(server);
        var folder = Path.Combine(w.CacheFolder, "CachedText");
        Directory.CreateDirectory(folder);
        // The application version is part of the name, so a cache file written under another
        // version is not the one looked for.
        var file = Path.Combine(folder, "Textenglish" + QOR.ConstSettings.ApplicationVersion + ".t");

        File.WriteAllText(file, LanguageWorld.Json(("hello", "Hello from the cache")));
        Open(w);
        Assert.Equal("Hello from the cache", LocalizationManager.GetString("hello", "Hi"));
        Assert.Equal(0, server.Requests);

        // The file is spoiled while English is loaded. Choosing English again would do nothing, so
        // the test goes to Russian and back to have the file read anew.
        File.WriteAllText(file, "{ broken");
        Languages.SetLanguage(Lang.Russian);
        w.WaitFor(() => LocalizationManager.loaded_text_lang == Lang.Russian, "the Russian table", 40);
        Languages.SetLanguage(Lang.English);
        w.WaitFor(() => LocalizationManager.loaded_text_lang == Lang.English, "the English table again", 40);
        Assert.Equal("Hello from afar", LocalizationManager.GetString("hello", "Hi"));
        w.Driver.Step(2);
        // The download must also have overwritten the broken file, with the served text unchanged.
        Assert.Equal(Served, File.ReadAllText(file));
    }

    [Fact]
    public void A_table_that_arrives_after_the_change_is_announced_again_and_the_texts_follow_it()
    {
        // The Russian answer is held back 300 ms, which leaves a gap between choosing the language
        // and having its table.
        using var server = TableServer(path => path.Contains("russian")
            ? (200, LanguageWorld.Json(("hello", "Привет издалека")), 300)
            : (200, Served, 0));
        using var w = Start(server);
        Open(w);
        var go = new Chipfall.Engine.GameObject(w.World, "label");
        var text = go.AddComponent<Chipfall.Engine.UIText>();
        go.AddComponent(new LanguageTextKey { text_key = "hello" });
        Assert.Equal("Hello from afar", text.Text);

        Languages.SetLanguage(Lang.Russian);
        // Until the new table arrives the English one stays loaded, so texts still have something
        // to show.
        Assert.Equal(Lang.English, LocalizationManager.loaded_text_lang);

        // Waits on the label and not on GetString, which proves that the late table is announced
        // to components already on screen.
        w.WaitFor(() => text.Text == "Привет издалека", "the Russian text", 40);
        Assert.Equal(Lang.Russian, LocalizationManager.loaded_text_lang);
    }

    /// <summary>
    /// In the "too large" row the text alone has MaxDownloadBytes characters, so the JSON around it
    /// takes the body over the limit. The "slow" row answers after 3000 ms, far beyond the 400 ms
    /// the test allows.
    /// </summary>
    public static TheoryData<string, int, string, int> Failures => new()
    {
        { "missing", 404, "", 0 },
        { "too large", 200, "{\"data\":[{\"key\":\"hello\",\"text\":\"" + new string('x', LoadableLangText.MaxDownloadBytes) + "\"}]}", 0 },
        { "broken", 200, "{\"data\": [ {", 0 },
        { "empty", 200, "", 0 },
        { "slow", 200, LanguageWorld.Json(("hello", "Too late")), 3000 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_download_that_fails_keeps_the_table_of_the_content_with_one_warning(string what, int status, string body, int delayMs)
    {
        using var server = TableServer(_ => (status, body, delayMs));
        using var w = Start(server);
        // a cache file that does not parse goes, whatever the download brings
        var folder = Directory.CreateDirectory(Path.Combine(w.CacheFolder, "CachedText")).FullName;
        File.WriteAllText(Path.Combine(folder, "Textenglish" + QOR.ConstSettings.ApplicationVersion + ".t"), "");

        Open(w, timeout: TimeSpan.FromMilliseconds(400));

        // "Hello" is the content's table; "Hi" would mean that no table was loaded.
        Assert.True(LocalizationManager.GetString("hello", "Hi") == "Hello", what);
        Assert.Single(w.Warnings);
        Assert.Contains("could not be downloaded", w.Warnings.Single());
        // An empty folder shows two things: the planted file was removed, and the failed download
        // was not saved in its place.
        Assert.Empty(Directory.GetFiles(folder));
    }

    /// <summary>
    /// Scheme and host both count: https passes with an outside host, http just with a loopback
    /// one, and ftp fails even on 127.0.0.1. A relative path is not remote.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/tables/Text", false)]
    [InlineData("https://example.com/tables/Text", true)]
    [InlineData("http://127.0.0.1:8080/Text", true)]
    [InlineData("http://localhost/Text", true)]
    [InlineData("http://[::1]/Text", true)]
    [InlineData("LanguageText/Text", false)]
    [InlineData("ftp://127.0.0.1/Text", false)]
    public void Only_https_or_http_to_this_machine_is_fetched(string address, bool remote) =>
        Assert.Equal(remote, LoadableLangText.IsRemote(address));

    [Fact]
    public void A_language_kept_in_the_content_is_read_there_even_with_an_address()
    {
        // Answers any path with a good table, so a request made by mistake would show in both the
        // text and the count.
        using var server = TableServer(_ => (200, Served, 0));
        using var w = new LanguageWorld(remote: server.Root + "x/LanguageText/Text", localStorage: ["English"], start: false);

        Open(w);

        Assert.Equal("Hello", LocalizationManager.GetString("hello", "Hi"));
        Assert.Equal(0, server.Requests);
    }
}
