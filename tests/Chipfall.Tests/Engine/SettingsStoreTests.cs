/*
 * Checks how the settings stores read values back by type, and how the SQLite one commits, shares
 * and replaces its file in a real temporary folder. The constructor hooks a log sink and Dispose
 * unhooks it, ends child processes and deletes the files, so a test can count the warnings and
 * errors about its own folder. Tests often write through one store and read through a second on
 * the same folder, so that the assertions see the file and not the first store's memory. Damage is
 * made with raw bytes or RunSql; writers in other processes come from SettingsStoreProbe.
 */
using System.Diagnostics;
using Chipfall.Engine;
using Microsoft.Data.Sqlite;

namespace Chipfall.Tests.Engine;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, theory rows included, so two cases never
    /// share a folder. It does not exist yet at this point: the store or the test creates it.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "chipfall-settings-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Locked on itself at each use, as the sink is called from whichever thread logs.
    /// </summary>
    readonly List<(LogLevel Level, string Message)> logged = new();
    /// <summary>
    /// Kept in a field because RemoveSink has to get the same delegate that AddSink got.
    /// </summary>
    readonly Action<LogLevel, string> sink;
    /// <summary>
    /// SettingsStoreProbe.Start adds a process here before it waits for "ready", so Dispose also
    /// ends a probe that never got that far.
    /// </summary>
    readonly List<Process> children = new();

    public SettingsStoreTests()
    {
        // Other tests log at the same time: keep only lines about this test's folder.
        sink = (level, message) =>
        {
            // The filter goes by the path in the text, so the log counts in the tests cover just
            // the messages that name the folder.
            if (!message.Contains(folder)) return;
            lock (logged) logged.Add((level, message));
        };
        Log.AddSink(sink);
    }

    /// <summary>
    /// Children go first, as they may still be writing into the folder. Recovery files that still
    /// exist once the folder is gone lie outside it and are deleted one by one.
    /// </summary>
    public void Dispose()
    {
        foreach (var child in children)
        {
            if (!child.HasExited) child.Kill();
            // Kill only asks for the end; the files may be deleted once the process is really
            // gone.
            child.WaitForExit();
            child.Dispose();
        }
        Log.RemoveSink(sink);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        foreach (string recovery in SettingsRecovery.Places(DbPath).Where(File.Exists)) File.Delete(recovery);
    }

    string DbPath => Path.Combine(folder, SqliteSettingsStore.FileName);

    ISettingsStore Create(string kind) => kind == "memory" ? new MemorySettingsStore() : new SqliteSettingsStore(folder);

    /// <summary>
    /// Gives a copy made under the lock, so a test can go through it while other threads still log.
    /// </summary>
    List<(LogLevel Level, string Message)> Logged(LogLevel level)
    {
        lock (logged) return logged.Where(line => line.Level == level).ToList();
    }

    /// <summary>
    /// The same rules hold for both stores. No frame is ended here, so each read has to see values
    /// that are set but not yet committed.
    /// </summary>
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
        // A key holds one value of one type: the number 3 is gone, so the int getter falls back to
        // 9.
        Assert.Equal(9, store.GetInt("i", 9));
        Assert.Equal("now text", store.GetString("i"));

        store.DeleteKey("f");
        // Deleting a key that does not exist must not throw.
        store.DeleteKey("never set");
        Assert.False(store.HasKey("f"));
        Assert.Equal(4f, store.GetFloat("f", 4));

        store.DeleteAll();
        Assert.False(store.HasKey("i") || store.HasKey("s"));
        store.SetInt("after", 1);
        Assert.Equal(1, store.GetInt("after"));
    }

    /// <summary>
    /// Values at the edges of what a column can carry. SQLite turns a NaN real into NULL, for one,
    /// so a store that passed it on as a plain real would lose it.
    /// </summary>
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
            // No EndFrame follows, so closing the store has to commit this deletion; the key
            // itself was committed a line earlier and would otherwise be back after reopening.
            store.DeleteKey("deleted");
        }
        using var reopened = new SqliteSettingsStore(folder);
        // Compared by bits: -0f gives int.MinValue and 0f gives 0, so a lost sign fails, and NaN
        // is compared as a plain number.
        Assert.Equal(Exactly(value), Exactly(Get(reopened, key, value)));
        Assert.False(reopened.HasKey("deleted"));
        Assert.Empty(Logged(LogLevel.Warning));
    }

    [Fact]
    public void EndFrameCommitsTheFrameForOtherConnectionsWithoutClosing()
    {
        // Neither "nested" nor "data" exists, so the store has to create the whole path.
        using var writer = new SqliteSettingsStore(Path.Combine(folder, "nested", "data"));
        writer.SetInt("coins", 10);
        writer.SetInt("coins", 20);
        writer.SetString("name", "a");
        Assert.True(writer.HasUnsavedChanges);
        using (var early = new SqliteSettingsStore(Path.Combine(folder, "nested", "data")))
            Assert.False(early.HasKey("coins")); // queued until the frame ends

        writer.EndFrame();
        Assert.False(writer.HasUnsavedChanges);
        // Queued in one frame with the next line, and the order counts: "lives" has to outlive the
        // deletion before it.
        writer.DeleteAll();
        writer.SetInt("lives", 5);
        writer.Save();

        // The writer is still open, so what is read here was committed by Save and not by closing.
        using var reader = new SqliteSettingsStore(Path.Combine(folder, "nested", "data"));
        Assert.False(reader.HasKey("coins") || reader.HasKey("name"));
        Assert.Equal(5, reader.GetInt("lives"));
    }

    public enum Damage { Garbage, Truncated, TruncatedToOneByte, TruncatedToNothing, ScrambledPages, ScrambledFreePages, WrongTable }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.TruncatedToOneByte)] // SQLite alone would take these two for an empty database
    [InlineData(Damage.TruncatedToNothing)]
    [InlineData(Damage.ScrambledPages)]
    [InlineData(Damage.ScrambledFreePages)] // only the integrity check sees this one
    [InlineData(Damage.WrongTable)]
    public void DamagedFileIsMovedAsideAndAFreshStoreStarts(Damage damage)
    {
        MakeDamagedFile(damage);
        // Taken before a store touches the file, to prove below that the copy moved aside is the
        // same byte for byte.
        byte[] damagedBytes = File.ReadAllBytes(DbPath);

        using (var store = new SqliteSettingsStore(folder))
        {
            // The store has replaced the file; falling back to memory would give false here.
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
        // Still the one warning from before: the fresh file opens without being taken for damaged.
        Assert.Single(Logged(LogLevel.Warning));
    }

    /// <summary>
    /// Leaves a file at DbPath that is damaged in the given way, with no connection open on it.
    /// Garbage and WrongTable are made from nothing; the other kinds start from a real store of
    /// 2000 values of 200 characters, enough to fill many pages.
    /// </summary>
    void MakeDamagedFile(Damage damage)
    {
        Directory.CreateDirectory(folder);
        if (damage == Damage.Garbage)
        {
            // The bytes run 0, 37, 74 and so on, which is not the header SQLite looks for.
            File.WriteAllBytes(DbPath, Enumerable.Range(0, 10_000).Select(i => (byte)(i * 37)).ToArray());
            return;
        }
        if (damage == Damage.WrongTable)
        {
            // A sound database whose table has two columns, where the store's own rows have three.
            RunSql("CREATE TABLE prefs (name TEXT, data BLOB)");
            return;
        }
        bool emptied = damage == Damage.ScrambledFreePages;
        // The store is closed before the file is read, so that the log is folded in and the bytes
        // hold all the values.
        using (var store = new SqliteSettingsStore(folder))
        {
            for (int i = 0; i < 2000; i++) store.SetString("k" + i, new string('v', 200));
            store.EndFrame();
            if (emptied) store.DeleteAll(); // every page but the table's root goes to the free list
        }
        byte[] bytes = File.ReadAllBytes(DbPath);
        if (damage is Damage.Truncated or Damage.TruncatedToOneByte or Damage.TruncatedToNothing)
        {
            // The extra 100 bytes put the cut inside a page: 100 pages of 4096 bytes, 409,600 in
            // all, would be cut to 204,900, which is 50 pages and a bit.
            File.WriteAllBytes(DbPath, bytes[..(damage switch { Damage.TruncatedToOneByte => 1, Damage.TruncatedToNothing => 0, _ => bytes.Length / 2 + 100 })]);
            return;
        }
        // The first byte of each page from the table's root (2) or the first free one (3) on.
        for (int i = emptied ? 2 * 4096 : 4096; i < bytes.Length; i += 4096) bytes[i] ^= 0x5A;
        // XOR with a mask that is not zero changes each byte it meets. The first page stays whole,
        // so the file still starts like a database.
        File.WriteAllBytes(DbPath, bytes);
    }

    [Fact]
    public void EarlierDamagedCopiesAreKeptWithTheirLogs()
    {
        // The second round writes garbage over the fresh store of the first, and its copy has to
        // take number 2 because 1 is in use.
        for (int n = 1; n <= 2; n++)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(DbPath, $"garbage {n} ".PadRight(200, '#'));
            // Opening is enough to have the file moved aside.
            new SqliteSettingsStore(folder).Dispose();
            Assert.StartsWith($"garbage {n} ", File.ReadAllText($"{DbPath}.damaged-{n}"));
        }
        // SQLite removes a log it cannot use when it closes the file, so the companions are only
        // left when something else holds them; they go with the file then.
        File.WriteAllText(DbPath, "3");
        File.WriteAllText(DbPath + "-wal", "wal 3");
        File.WriteAllText(DbPath + "-shm", "shm 3");
        SettingsFiles.MoveAside(DbPath, new InvalidDataException("test"));
        // The suffix follows the copy's full name, since SQLite looks for a database's log at its
        // name plus "-wal".
        Assert.Equal(("3", "wal 3", "shm 3"), (File.ReadAllText(DbPath + ".damaged-3"),
            File.ReadAllText(DbPath + ".damaged-3-wal"), File.ReadAllText(DbPath + ".damaged-3-shm")));
        // Companions left behind would be taken for those of the next file made at DbPath.
        Assert.False(File.Exists(DbPath + "-wal") || File.Exists(DbPath + "-shm"));
    }

    [Fact]
    public void UnreadableValuesReadAsUnsetWithAWarningEach()
    {
        // Creates the table, so that the rows can be put in behind the store's back.
        new SqliteSettingsStore(folder).Dispose();
        // The columns are key, kind and value. Kind 1 reads as an int and 2 as a float; 9 is no
        // known kind, and 1099511627776 is 2 to the 40th, far beyond an int.
        RunSql("INSERT INTO prefs VALUES ('good', 1, 5), ('unknown kind', 9, 1), ('too big', 1, 1099511627776), ('text as float', 2, 'x')");
        using var store = new SqliteSettingsStore(folder);
        Assert.Equal(5, store.GetInt("good"));
        Assert.False(store.HasKey("unknown kind") || store.HasKey("too big") || store.HasKey("text as float"));
        Assert.Equal(3, Logged(LogLevel.Warning).Count);
    }

    [Fact]
    public async Task InstancesStartingTogetherOnANewFolderSeeNoDamage()
    {
        // An empty file is damage, so no instance may ever see another's file before it is complete.
        const int Instances = 8;
        // Lets the tasks go when the eighth has arrived, so that the stores are opened at about
        // the same moment.
        var start = new Barrier(Instances);
        var instances = Enumerable.Range(0, Instances).Select(i => Task.Run(() =>
        {
            start.SignalAndWait();
            using var store = new SqliteSettingsStore(folder);
            store.SetInt("k" + i, i);
        })).ToArray();
        await Task.WhenAll(instances);

        using var reopened = new SqliteSettingsStore(folder);
        for (int i = 0; i < Instances; i++) Assert.Equal(i, reopened.GetInt("k" + i, -1));
        Assert.Empty(Logged(LogLevel.Warning));
        Assert.Empty(Logged(LogLevel.Error));
        // Nothing but the database and its two companions may remain: no copy moved aside and no
        // half-made file.
        Assert.All(Directory.GetFiles(folder), file => Assert.Matches(@"/settings\.db(-wal|-shm)?$", file));
    }

    [Fact]
    public void UnusableFolderKeepsSettingsInMemory()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        // A file at this path keeps the folder from being created.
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
            // Dispose deletes only a directory at this path, so the file has to go here.
            File.Delete(folder);
        }
    }

    [Fact]
    public void CommitBlockedByAnotherWriterIsKeptAndRetriedNextFrame()
    {
        using var store = new SqliteSettingsStore(folder);
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        // Not deferred, so the write lock is taken at once; a deferred transaction would block
        // nobody until its first write.
        using (var hold = other.BeginTransaction(deferred: false))
        {
            store.SetInt("k", 1);
            store.EndFrame();
            store.SetInt("k2", 2);
            store.EndFrame();
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(1, store.GetInt("k"));
            // Frees the lock, so the next EndFrame can commit.
            hold.Rollback();
        }
        // Nothing new was set since the failed frames: this commits the two changes they left
        // queued.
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
        // The log is empty by now, so "early" survives only in the store's memory.
        File.WriteAllBytes(DbPath, new byte[8192]);
        store.SetInt("late", 2);
        store.EndFrame();

        // One EndFrame has to find the damage, replace the file and commit. "early" was no longer
        // queued, so reading it below proves that the whole content was written and not just the
        // last change.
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
            // Both stores are open before either writes.
            start.SignalAndWait();
            for (int i = 0; i < Frames; i++)
            {
                store.SetInt(prefix + i, i);
                store.SetString("shared", prefix + i);
                store.EndFrame();
                await Task.Delay(1);
            }
        }
        // Task.Run is needed because the barrier blocks its thread: called directly, the first Run
        // would wait for a second that never starts.
        await Task.WhenAll(Task.Run(() => Run("a")), Task.Run(() => Run("b")));

        // Both stores are closed by now. The shared key must hold "a299" or "b299", whichever came
        // last.
        AssertEveryKey(Frames, "a", "b");
        Assert.Empty(Logged(LogLevel.Error));
    }

    [Fact]
    public async Task TwoProcessesWritingAtOnceKeepEveryKey()
    {
        const int Frames = 500;
        // Frames a millisecond apart, as a game's are (but faster), so each instance gets its turn.
        var probes = new[] { await StartProbe("a", Frames, pauseMs: 1), await StartProbe("b", Frames, pauseMs: 1) };
        // Start has waited for each probe to open the store, so both have it open before the first
        // is told to go.
        foreach (var probe in probes) probe.StandardInput.WriteLine("go");
        foreach (var probe in probes)
        {
            // Outwaiting the other's lock is allowed to fail now and then: a warning, saved next frame.
            string log = await SettingsStoreProbe.Finish(probe);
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
            // Each line is the number of a committed frame. A null line means the output has
            // ended, which leaves last below 2000 and fails the test further down.
            while (last < 2000 && await probe.StandardOutput.ReadLineAsync().WaitAsync(SettingsStoreProbe.Timeout) is { } line)
                last = int.Parse(line);
        }
        finally
        {
            probe.Kill(); // SIGKILL: no chance to close the file
            await probe.WaitForExitAsync().WaitAsync(SettingsStoreProbe.Timeout);
        }
        if (last < 2000) Assert.Fail("the probe stopped early: " + await probe.StandardError.ReadToEndAsync());
        using var store = new SqliteSettingsStore(folder);
        // Later frames may have been committed without their line being read, so the check stops
        // at the last number seen.
        for (int i = 0; i <= last; i++) Assert.Equal(i, store.GetInt("k" + i, -1));
        Assert.Empty(Logged(LogLevel.Warning));
    }

    /// <summary>
    /// Runs SQL on a connection apart from any store, creating the file if it is missing; the
    /// folder has to exist. Without pooling the file is let go on return, so a test can overwrite
    /// it straight away.
    /// </summary>
    void RunSql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    void AssertEveryKey(int frames, params string[] prefixes) => SettingsStoreProbe.AssertEveryKey(folder, frames, prefixes);

    internal static void Set(ISettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    // Floats by their bits, so that -0 is not taken for 0.
    internal static object Exactly(object value) => value is float f ? BitConverter.SingleToInt32Bits(f) : value;

    /// <summary>
    /// Picks the getter by the type of the sample value. The defaults -1 and "unset" are not among
    /// the stored values, so a missing key cannot pass for a kept one.
    /// </summary>
    internal static object Get(ISettingsStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, -1),
        float => store.GetFloat(key, -1),
        _ => store.GetString(key, "unset"),
    };

    Task<Process> StartProbe(string prefix, int frames, int pauseMs) => SettingsStoreProbe.Start(children, folder, prefix, frames, pauseMs);
}
