using System.Diagnostics;
using System.Reflection;
using Chipfall.Engine;
using Microsoft.Data.Sqlite;

namespace Chipfall.Tests.Engine;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "chipfall-settings-tests", Guid.NewGuid().ToString("N"));
    readonly List<(LogLevel Level, string Message)> logged = new();
    readonly Action<LogLevel, string> sink;
    readonly List<Process> children = new();

    public SettingsStoreTests()
    {
        // Other tests log at the same time: keep only lines about this test's folder.
        sink = (level, message) =>
        {
            if (!message.Contains(folder)) return;
            lock (logged) logged.Add((level, message));
        };
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        foreach (var child in children)
        {
            if (!child.HasExited) child.Kill();
            child.WaitForExit();
            child.Dispose();
        }
        Log.RemoveSink(sink);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    string DbPath => Path.Combine(folder, SqliteSettingsStore.FileName);

    ISettingsStore Create(string kind) => kind == "memory" ? new MemorySettingsStore() : new SqliteSettingsStore(folder);

    List<(LogLevel Level, string Message)> Logged(LogLevel level)
    {
        lock (logged) return logged.Where(line => line.Level == level).ToList();
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void ValuesReadBackByTypeWithDefaults(string kind)
    {
        using var store = Create(kind);
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(1.5f, store.GetFloat("missing", 1.5f));
        Assert.Equal("", store.GetString("missing"));
        Assert.False(store.HasKey("missing"));

        store.SetInt("i", 3);
        store.SetFloat("f", 2.25f);
        store.SetString("s", "hello");
        Assert.Equal(3, store.GetInt("i", 9));
        Assert.Equal(2.25f, store.GetFloat("f", 9));
        Assert.Equal("hello", store.GetString("s", "x"));

        // Another type's getter gives its default; the key is still there.
        Assert.Equal(9f, store.GetFloat("i", 9));
        Assert.Equal("x", store.GetString("i", "x"));
        Assert.Equal(9, store.GetInt("f", 9));
        Assert.Equal(9, store.GetInt("s", 9));
        Assert.True(store.HasKey("i"));

        // Setting with another type replaces the value.
        store.SetString("i", "now text");
        Assert.Equal(9, store.GetInt("i", 9));
        Assert.Equal("now text", store.GetString("i"));

        store.DeleteKey("f");
        store.DeleteKey("never set");
        Assert.False(store.HasKey("f"));
        Assert.Equal(4f, store.GetFloat("f", 4));

        store.DeleteAll();
        Assert.False(store.HasKey("i") || store.HasKey("s"));
        store.SetInt("after", 1);
        Assert.Equal(1, store.GetInt("after"));
    }

    public static TheoryData<string, object> StoredValues => new()
    {
        { "int max", int.MaxValue },
        { "int min", int.MinValue },
        { "float", 0.1f },
        { "negative zero", -0f },
        { "infinity", float.NegativeInfinity },
        { "nan", float.NaN },
        { "smallest float", float.Epsilon },
        { "empty text", "" },
        { "unicode text", "Ünïcødé ✓ 🎲 'quotes' \"and\" ; DROP TABLE prefs" },
        { "long text", new string('x', 100_000) },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void ValuesSurviveReopenExactly(string key, object value)
    {
        using (var store = new SqliteSettingsStore(folder))
        {
            Set(store, key, value);
            store.SetInt("deleted", 1);
            store.EndFrame();
            store.DeleteKey("deleted");
        }
        using var reopened = new SqliteSettingsStore(folder);
        Assert.Equal(Exactly(value), Exactly(Get(reopened, key, value)));
        Assert.False(reopened.HasKey("deleted"));
        Assert.Empty(Logged(LogLevel.Warning));
    }

    [Fact]
    public void EndFrameCommitsTheFrameForOtherConnectionsWithoutClosing()
    {
        using var writer = new SqliteSettingsStore(Path.Combine(folder, "nested", "data"));
        writer.SetInt("coins", 10);
        writer.SetInt("coins", 20);
        writer.SetString("name", "a");
        Assert.True(writer.HasUnsavedChanges);
        using (var early = new SqliteSettingsStore(Path.Combine(folder, "nested", "data")))
            Assert.False(early.HasKey("coins")); // queued until the frame ends

        writer.EndFrame();
        Assert.False(writer.HasUnsavedChanges);
        writer.DeleteAll();
        writer.SetInt("lives", 5);
        writer.Save();

        using var reader = new SqliteSettingsStore(Path.Combine(folder, "nested", "data"));
        Assert.False(reader.HasKey("coins") || reader.HasKey("name"));
        Assert.Equal(5, reader.GetInt("lives"));
    }

    public enum Damage { Garbage, Truncated, ScrambledPages, ScrambledFreePages, WrongTable }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.ScrambledPages)]
    [InlineData(Damage.ScrambledFreePages)] // only the integrity check sees this one
    [InlineData(Damage.WrongTable)]
    public void DamagedFileIsMovedAsideAndAFreshStoreStarts(Damage damage)
    {
        MakeDamagedFile(damage);
        byte[] damagedBytes = File.ReadAllBytes(DbPath);

        using (var store = new SqliteSettingsStore(folder))
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("k0"));
            store.SetInt("fresh", 1);
            store.EndFrame();
        }

        var warning = Assert.Single(Logged(LogLevel.Warning));
        Assert.Contains(DbPath, warning.Message);
        Assert.Equal(damagedBytes, File.ReadAllBytes(DbPath + ".damaged-1"));
        using var reopened = new SqliteSettingsStore(folder);
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Single(Logged(LogLevel.Warning));
    }

    void MakeDamagedFile(Damage damage)
    {
        Directory.CreateDirectory(folder);
        if (damage == Damage.Garbage)
        {
            File.WriteAllBytes(DbPath, Enumerable.Range(0, 10_000).Select(i => (byte)(i * 37)).ToArray());
            return;
        }
        if (damage == Damage.WrongTable)
        {
            RunSql("CREATE TABLE prefs (name TEXT, data BLOB)");
            return;
        }
        bool emptied = damage == Damage.ScrambledFreePages;
        using (var store = new SqliteSettingsStore(folder))
        {
            for (int i = 0; i < 2000; i++) store.SetString("k" + i, new string('v', 200));
            store.EndFrame();
            if (emptied) store.DeleteAll(); // every page but the table's root goes to the free list
        }
        byte[] bytes = File.ReadAllBytes(DbPath);
        if (damage == Damage.Truncated)
        {
            File.WriteAllBytes(DbPath, bytes[..(bytes.Length / 2 + 100)]);
            return;
        }
        // The first byte of each page from the table's root (2) or the first free one (3) on.
        for (int i = emptied ? 2 * 4096 : 4096; i < bytes.Length; i += 4096) bytes[i] ^= 0x5A;
        File.WriteAllBytes(DbPath, bytes);
    }

    [Fact]
    public void EarlierDamagedCopiesAreKeptWithTheirLogs()
    {
        for (int n = 1; n <= 2; n++)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(DbPath, $"garbage {n} ".PadRight(200, '#'));
            new SqliteSettingsStore(folder).Dispose();
            Assert.StartsWith($"garbage {n} ", File.ReadAllText($"{DbPath}.damaged-{n}"));
        }
        // SQLite removes a log it cannot use when it closes the file, so the companions are only
        // left when something else holds them; they go with the file then.
        File.WriteAllText(DbPath, "3");
        File.WriteAllText(DbPath + "-wal", "wal 3");
        File.WriteAllText(DbPath + "-shm", "shm 3");
        SettingsDatabase.MoveAside(DbPath, new InvalidDataException("test"));
        Assert.Equal(("3", "wal 3", "shm 3"), (File.ReadAllText(DbPath + ".damaged-3"),
            File.ReadAllText(DbPath + ".damaged-3-wal"), File.ReadAllText(DbPath + ".damaged-3-shm")));
        Assert.False(File.Exists(DbPath + "-wal") || File.Exists(DbPath + "-shm"));
    }

    [Fact]
    public void UnreadableValuesReadAsUnsetWithAWarningEach()
    {
        new SqliteSettingsStore(folder).Dispose();
        RunSql("INSERT INTO prefs VALUES ('good', 1, 5), ('unknown kind', 9, 1), ('too big', 1, 1099511627776), ('text as float', 2, 'x')");
        using var store = new SqliteSettingsStore(folder);
        Assert.Equal(5, store.GetInt("good"));
        Assert.False(store.HasKey("unknown kind") || store.HasKey("too big") || store.HasKey("text as float"));
        Assert.Equal(3, Logged(LogLevel.Warning).Count);
    }

    [Fact]
    public void ZeroLengthFileIsAnEmptyStore()
    {
        // SQLite creates the file empty and writes it on the first commit, so an empty file may be
        // another instance starting up; it is used as it is, not moved aside.
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(DbPath, Array.Empty<byte>());
        using (var store = new SqliteSettingsStore(folder))
        {
            store.SetInt("k", 4);
            store.EndFrame();
        }
        using var reopened = new SqliteSettingsStore(folder);
        Assert.Equal(4, reopened.GetInt("k"));
        Assert.Empty(Logged(LogLevel.Warning));
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
    }

    [Fact]
    public void UnusableFolderKeepsSettingsInMemory()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            using var store = new SqliteSettingsStore(folder);
            Assert.False(store.IsPersistent);
            store.SetInt("k", 2);
            store.EndFrame();
            Assert.Equal(2, store.GetInt("k"));
            Assert.Single(Logged(LogLevel.Error));
        }
        finally
        {
            File.Delete(folder);
        }
    }

    [Fact]
    public void CommitBlockedByAnotherWriterIsKeptAndRetriedNextFrame()
    {
        using var store = new SqliteSettingsStore(folder);
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using (var hold = other.BeginTransaction(deferred: false))
        {
            store.SetInt("k", 1);
            store.EndFrame();
            store.SetInt("k2", 2);
            store.EndFrame();
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(1, store.GetInt("k"));
            hold.Rollback();
        }
        store.EndFrame();
        Assert.False(store.HasUnsavedChanges);

        using var reopened = new SqliteSettingsStore(folder);
        Assert.Equal((1, 2), (reopened.GetInt("k"), reopened.GetInt("k2")));
        Assert.Contains("another instance", Assert.Single(Logged(LogLevel.Warning)).Message); // once, not per frame
        Assert.Single(Logged(LogLevel.Info));
    }

    [Fact]
    public void FileDamagedWhileOpenIsReplacedWithEverythingInMemory()
    {
        using var store = new SqliteSettingsStore(folder);
        store.SetInt("early", 1);
        store.EndFrame();
        // Once the log is folded into the file, another program scribbles over it while the game runs.
        RunSql("PRAGMA wal_checkpoint(TRUNCATE)");
        File.WriteAllBytes(DbPath, new byte[8192]);
        store.SetInt("late", 2);
        store.EndFrame();

        Assert.False(store.HasUnsavedChanges);
        Assert.Single(Logged(LogLevel.Warning));
        using var reopened = new SqliteSettingsStore(folder);
        Assert.Equal((1, 2), (reopened.GetInt("early"), reopened.GetInt("late")));
    }

    [Fact]
    public async Task TwoStoresOnOneFolderWritingAtOnceKeepEveryKey()
    {
        const int Frames = 300;
        var start = new Barrier(2);
        async Task Run(string prefix)
        {
            using var store = new SqliteSettingsStore(folder);
            start.SignalAndWait();
            for (int i = 0; i < Frames; i++)
            {
                store.SetInt(prefix + i, i);
                store.SetString("shared", prefix + i);
                store.EndFrame();
                await Task.Delay(1);
            }
        }
        await Task.WhenAll(Task.Run(() => Run("a")), Task.Run(() => Run("b")));

        AssertEveryKey(Frames, "a", "b");
        Assert.Empty(Logged(LogLevel.Error));
    }

    [Fact]
    public async Task TwoProcessesWritingAtOnceKeepEveryKey()
    {
        const int Frames = 500;
        // Frames a millisecond apart, as a game's are (but faster), so each instance gets its turn.
        var probes = new[] { await StartProbe("a", Frames, pauseMs: 1), await StartProbe("b", Frames, pauseMs: 1) };
        foreach (var probe in probes) probe.StandardInput.WriteLine("go");
        foreach (var probe in probes)
        {
            // Outwaiting the other's lock is allowed to fail now and then: a warning, saved next frame.
            string log = await FinishProbe(probe);
            Assert.DoesNotContain("Error:", log);
        }
        AssertEveryKey(Frames, "a", "b");
    }

    [Fact]
    public async Task KilledProcessLosesNothingItCommitted()
    {
        // Frames back to back, so the kill most likely lands inside a commit.
        var probe = await StartProbe("k", 1_000_000, pauseMs: 0);
        probe.StandardInput.WriteLine("go");
        int last = -1;
        try
        {
            while (last < 2000 && await probe.StandardOutput.ReadLineAsync().WaitAsync(ProcessTimeout) is { } line)
                last = int.Parse(line);
        }
        finally
        {
            probe.Kill(); // SIGKILL: no chance to close the file
            await probe.WaitForExitAsync().WaitAsync(ProcessTimeout);
        }
        if (last < 2000) Assert.Fail("the probe stopped early: " + await probe.StandardError.ReadToEndAsync());
        using var store = new SqliteSettingsStore(folder);
        for (int i = 0; i <= last; i++) Assert.Equal(i, store.GetInt("k" + i, -1));
        Assert.Empty(Logged(LogLevel.Warning));
    }

    void RunSql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Every key each writer set is there, and the shared key holds one writer's last value.</summary>
    void AssertEveryKey(int frames, params string[] prefixes)
    {
        using var store = new SqliteSettingsStore(folder);
        foreach (string prefix in prefixes)
            for (int i = 0; i < frames; i++) Assert.Equal(i, store.GetInt(prefix + i, -1));
        Assert.Contains(store.GetString("shared"), prefixes.Select(prefix => prefix + (frames - 1)));
    }

    static void Set(ISettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    // Floats by their bits, so that -0 is not taken for 0.
    static object Exactly(object value) => value is float f ? BitConverter.SingleToInt32Bits(f) : value;

    static object Get(ISettingsStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, -1),
        float => store.GetFloat(key, -1),
        _ => store.GetString(key, "unset"),
    };

    // The probe is a small console program (tests/StoreProbe) built on first use.
    static readonly Lazy<Task<string>> ProbeDll = new(BuildProbe);
    static readonly TimeSpan ProcessTimeout = TimeSpan.FromMinutes(2);

    /// <summary>Starts a probe on this test's folder and waits until it has opened the store.</summary>
    async Task<Process> StartProbe(string prefix, int frames, int pauseMs)
    {
        var probe = Start(await ProbeDll.Value, folder, prefix, frames.ToString(), pauseMs.ToString());
        children.Add(probe);
        string? ready = await probe.StandardOutput.ReadLineAsync().WaitAsync(ProcessTimeout);
        if (ready != "ready") Assert.Fail($"probe said {ready}: {await probe.StandardError.ReadToEndAsync()}");
        return probe;
    }

    /// <summary>Waits for the process to end successfully and gives what it wrote to stderr.</summary>
    static async Task<string> FinishProbe(Process process)
    {
        var error = process.StandardError.ReadToEndAsync();
        string output = await process.StandardOutput.ReadToEndAsync().WaitAsync(ProcessTimeout);
        await process.WaitForExitAsync().WaitAsync(ProcessTimeout);
        if (process.ExitCode != 0) Assert.Fail($"exit code {process.ExitCode}:\n{output}\n{await error}");
        return await error;
    }

    static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in args) info.ArgumentList.Add(arg);
        return Process.Start(info)!;
    }

    static async Task<string> BuildProbe()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Chipfall.slnx"))) root = root.Parent!;
        string configuration = typeof(SettingsStoreTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()!.Configuration;
        string project = Path.Combine(root.FullName, "tests", "StoreProbe", "StoreProbe.csproj");
        // The engine is already built for this test run; building it again could race other builds.
        using var build = Start("build", project, "-c", configuration, "--no-dependencies", "--nologo", "-v", "q", "-nodeReuse:false", "--disable-build-servers");
        build.StandardInput.Close(); // the build waits on an open stdin
        await FinishProbe(build);
        return Path.Combine(root.FullName, "tests", "StoreProbe", "bin", configuration, "net10.0", "StoreProbe.dll");
    }
}
