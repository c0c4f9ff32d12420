/*
 * Builds an identifier from a path and a language, and the form of that identifier alone decides
 * whether Load reads the application's resources or goes to the network. A remote load tries the
 * cache file first, then polls Fetch until it completes, and falls back to localIdentifier when no
 * usable body came. Whatever the source, the text goes through Parse, and each path of Load ends
 * in one Report, which marks the work done and hands the table to onDone. The caller must check
 * accepted before queueing the object, since Load does not. The cache root and the timeout are
 * state shared by all loads.
 */
using System.Collections;
using System.Net;
using System.Text;
using QOR.SceneManagement;
using QOR.Utility;

namespace QOR.Localization;

/// <summary>
/// Loads one language's text table behind the dark screen of a scene change: from the application's resources, or
/// from a web address with a cache file kept between runs. A download that fails, is too large, takes too long or
/// does not parse leaves the table of the resources in use.
/// </summary>
public sealed class LoadableLangText : LoadableObject
{
    /// <summary>
    /// Appended to CacheRoot by plain concatenation, so it carries its own slashes; Path.Combine
    /// would take the leading slash for a root and drop CacheRoot.
    /// </summary>
    public const string cacheFolder = "/CachedText/";

    /// <summary>The largest table a download may bring.</summary>
    public const int MaxDownloadBytes = 512 * 1024;

    public static readonly TimeSpan DefaultDownloadTimeout = TimeSpan.FromSeconds(10);

    static readonly HttpClient Http = new();

    sealed class State
    {
        public string cacheRoot = Path.Combine(Path.GetTempPath(), "chipfall", "cache");
        public TimeSpan downloadTimeout = DefaultDownloadTimeout;
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>The application's cache folder, under which the downloaded tables are kept.</summary>
    public static string CacheRoot
    {
        get => S.cacheRoot;
        // A null or empty value restores the default folder, taken from a fresh State so that the
        // default is written in one place.
        set => S.cacheRoot = string.IsNullOrEmpty(value) ? new State().cacheRoot : value;
    }

    public static TimeSpan DownloadTimeout
    {
        get => S.downloadTimeout;
        // Zero and negative spans, Timeout.InfiniteTimeSpan among them, fall back to the default,
        // so a download cannot be left without a deadline.
        set => S.downloadTimeout = value > TimeSpan.Zero ? value : DefaultDownloadTimeout;
    }

    public readonly TextFormat format;
    public readonly Languages.Language targetLang;
    public readonly Action<LocalizationText?, bool, Languages.Language> onDone;
    public LocalizationText? result;

    /// <summary>False for a format no table is loaded in: the table then never loads.</summary>
    public readonly bool accepted;

    /// <summary>
    /// The resources' path of the same table, built from the path's prefix even when identifier is
    /// a web address; Load needs it once the download has failed.
    /// </summary>
    readonly string localIdentifier;
    CancellationTokenSource? download;

    public LoadableLangText(PathInfo path, TextFormat format, Languages.Language lang, Action<LocalizationText?, bool, Languages.Language> onDone)
        : base(Identifier(path, lang, QORSettings.settings.remote_text_url))
    {
        this.format = format;
        targetLang = lang;
        this.onDone = onDone;
        localIdentifier = LastFolder(path.prefix) + Name(lang) + path.postfix;
        // Obsolete is refused here although LocalizationText.TryParse can read it as CSV.
        accepted = format is not (TextFormat.none or TextFormat.Obsolete);
        if (!accepted) QORDebug.Localization.Error("LoadableLangText are not supported text format " + format);
    }

    static string Name(Languages.Language lang) => lang.ToString().ToLowerInvariant();

    /// <summary>
    /// The root (the remote address when there is one, else the path's prefix) + the language in lower case + the
    /// postfix. A language kept in the resources takes only the root's last folder, a resource folder.
    /// </summary>
    static string Identifier(PathInfo path, Languages.Language lang, string remote)
    {
        var root = string.IsNullOrEmpty(remote) ? path.prefix : remote;
        if (Languages.IsLocalStorage(lang)) root = LastFolder(root);
        return root + Name(lang) + path.postfix;
    }

    /// <summary>
    /// Keeps what follows the second-last slash: "Resources/Texts/" has slashes at 9 and 15 and
    /// gives "Texts/". A root with fewer than two slashes comes back whole.
    /// </summary>
    static string LastFolder(string root)
    {
        int last = root.LastIndexOf('/');
        int before = last > 0 ? root.LastIndexOf('/', last - 1) : -1;
        return before < 0 ? root : root[(before + 1)..];
    }

    public override float progress
    {
        get
        {
            // The fraction of the world's clock, not a share of the bytes: at time 12.25 it is
            // 0.25, and it starts again from 0 at each whole number.
            double t = ServiceContainer.World.Time.Time;
            return (float)(t - Math.Floor(t));
        }
    }

    /// <summary>
    /// Whether <paramref name="identifier"/> is fetched from the web: an https address, or plain http to this machine
    /// (127.0.0.1, ::1, localhost), which only a local test server answers.
    /// </summary>
    public static bool IsRemote(string identifier) =>
        Uri.TryCreate(identifier, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    protected override IEnumerator? GetInstruction() => Load();

    IEnumerator Load()
    {
        if (!IsRemote(identifier))
        {
            Report(LoadResource(identifier));
            yield break;
        }
        var cacheFile = CacheFile();
        if (cacheFile != null && ReadCache(cacheFile)) yield break;

        // The deadline starts here and covers both the headers and the body.
        download = new CancellationTokenSource(DownloadTimeout);
        var fetching = Fetch(identifier + LocalizationManager.FileExtension(format), download.Token);
        while (!fetching.IsCompleted) yield return null;
        // The task has completed, so reading Result does not block the main thread.
        var (body, problem) = fetching.Result;
        bool parsed = body != null && Parse(body);
        if (!parsed)
        {
            // A null problem means a body did arrive but Parse refused it.
            QORDebug.Localization.Warning("LoadableLangText: the table " + identifier + " could not be downloaded (" + (problem ?? "it does not parse") + "); the resources' table is used");
            Report(LoadResource(localIdentifier));
            yield break;
        }
        Report(true);
        // The table is handed over first and the disk write waits for the next step; only a body
        // that has parsed reaches the cache.
        yield return null;
        if (cacheFile != null) WriteCache(cacheFile, body!);
    }

    bool Parse(string content)
    {
        bool ok = LocalizationText.TryParse(content, format, out var table, targetLang.ToString());
        // Clears the table of an earlier attempt, so result is never left over from a source that
        // failed.
        result = ok ? table : null;
        return ok;
    }

    bool LoadResource(string path)
    {
        try
        {
            // A null text gives false without a log entry; only an exception is logged here.
            return ServiceContainer.World.Resources.LoadText(path) is { } text && Parse(text);
        }
        catch (Exception e)
        {
            QORDebug.Localization.Error("LoadableLangText: could not read resources " + path + "\n" + e);
            return false;
        }
    }

    void Report(bool success)
    {
        // Set before the callback, so a listener that throws cannot leave the transition waiting
        // for this object.
        _isDone = true;
        try { onDone(success ? result : null, success, targetLang); }
        catch (Exception e) { QORDebug.Localization.Exception("LoadableLangText", e); }
    }

    /// <summary>
    /// Null when the folder cannot be created; Load then downloads without reading or writing a
    /// cache.
    /// </summary>
    string? CacheFile()
    {
        var folder = CacheRoot + cacheFolder;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            QORDebug.Localization.Exception("LoadableLangText", e);
            return null;
        }
        var name = Path.GetFileName(new Uri(identifier).AbsolutePath);
        // The application version is part of the name, so a table cached by another version is not
        // picked up.
        return folder + name + ConstSettings.ApplicationVersion + ".t";
    }

    bool ReadCache(string file)
    {
        if (!File.Exists(file)) return false;
        try
        {
            var text = File.ReadAllText(file);
            if (text.Length > 0 && Parse(text))
            {
                Report(true);
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            QORDebug.Localization.Exception("LoadableLangText: Read cache error:", e);
        }
        // Reached when the file is empty, does not parse or cannot be read. Removing it keeps the
        // next run from meeting it again, and false sends Load on to the download.
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            QORDebug.Localization.Exception("LoadableLangText: Delete cache error:", e);
        }
        return false;
    }

    static void WriteCache(string file, string body)
    {
        try { File.WriteAllText(file, body); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            QORDebug.Localization.Exception("LoadableLangText: Write cache error:", e);
        }
    }

    /// <summary>The body of <paramref name="address"/>, or why there is none. Never throws.</summary>
    static async Task<(string? Body, string? Problem)> Fetch(string address, CancellationToken token)
    {
        try
        {
            // Returning at the headers lets the status and the declared size be checked before the
            // body is read.
            using var response = await Http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK) return (null, "status " + (int)response.StatusCode);
            // Without a declared length the comparison with null is false, and the count in the
            // loop below enforces the limit instead.
            if (response.Content.Headers.ContentLength > MaxDownloadBytes) return (null, "larger than " + MaxDownloadBytes + " bytes");
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                // Checked before the chunk is stored, so the buffer never exceeds the limit; a
                // body of exactly 524288 bytes still passes.
                if (buffer.Length + read > MaxDownloadBytes) return (null, "larger than " + MaxDownloadBytes + " bytes");
                buffer.Write(chunk, 0, read);
            }
            if (buffer.Length == 0) return (null, "empty");
            // GetBuffer returns the whole backing array, unused tail included, hence the explicit
            // length.
            return (Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), null);
        }
        catch (OperationCanceledException) { return (null, "no answer in time"); }
        catch (HttpRequestException e) { return (null, e.Message); }
        catch (IOException e) { return (null, e.Message); }
    }

    public override void Dispose()
    {
        // Ends a fetch still under way, which Fetch reports as "no answer in time", just like a
        // timeout. The source is null when no download was started.
        download?.Cancel();
        base.Dispose();
    }
}
