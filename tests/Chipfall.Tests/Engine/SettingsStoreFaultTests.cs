using Chipfall.Engine;
using Microsoft.Data.Sqlite;

namespace Chipfall.Tests.Engine;

/// <summary>
/// The settings store when the disk lets it down while the game runs: the file or its folder taken
/// away, every commit failing, a folder that cannot be written. Nothing the player did may be lost
/// without a clear message, and the next start takes up what could not be saved.
/// </summary>
public sealed class SettingsStoreFaultTests : SettingsStoreFixture
{
    public enum Loss { FolderDeleted, FolderMovedAway, FileDeleted, FileMovedAway, ReplacedByAnotherStore, ReplacedByGarbage }

    [Theory]
    [InlineData(Loss.FolderDeleted)]
    [InlineData(Loss.FolderMovedAway)]
    [InlineData(Loss.FileDeleted)]
    [InlineData(Loss.FileMovedAway)]
    [InlineData(Loss.ReplacedByAnotherStore)]
    [InlineData(Loss.ReplacedByGarbage)]
    public void FileTakenAwayWhileInUseIsMadeAgainFromMemory(Loss loss)
    {
        using (var store = new SqliteSettingsStore(Folder))
        {
            store.SetInt("early", 1);
            store.SetString("name", "a");
            store.EndFrame();
            TakeAway(loss);
            store.SetInt("late", 2);
            store.EndFrame();
            Assert.False(store.HasUnsavedChanges);
            Assert.True(store.IsPersistent);
        }

        Assert.Contains(DbPath, Assert.Single(Logged(LogLevel.Warning), line => line.Contains("deleted or replaced")));
        Assert.Empty(Logged(LogLevel.Error));
        using var reopened = new SqliteSettingsStore(Folder);
        Assert.Equal((1, "a", 2), (reopened.GetInt("early"), reopened.GetString("name"), reopened.GetInt("late")));
        if (loss == Loss.ReplacedByAnotherStore) Assert.Equal(7, reopened.GetInt("foreign")); // not ours to drop
        // What was moved away is whole: the log it left behind was folded into it first.
        if (loss == Loss.FileMovedAway) Assert.Equal("1", ReadRaw(Path.Combine(Folder, "moved.db"), "early"));
    }

    void TakeAway(Loss loss)
    {
        switch (loss)
        {
            case Loss.FolderDeleted:
                Directory.Delete(Folder, recursive: true);
                break;
            case Loss.FolderMovedAway:
                Directory.Move(Folder, Folder + ".gone");
                break;
            case Loss.FileDeleted:
                File.Delete(DbPath); // its -wal and -shm stay
                break;
            case Loss.FileMovedAway:
                File.Move(DbPath, Path.Combine(Folder, "moved.db")); // its -wal and -shm stay
                break;
            case Loss.ReplacedByAnotherStore:
                string other = Path.Combine(Folder, "other");
                using (var foreign = new SqliteSettingsStore(other))
                {
                    foreign.SetInt("foreign", 7);
                    foreign.SetInt("early", 99);
                }
                File.Move(Path.Combine(other, SqliteSettingsStore.FileName), DbPath, overwrite: true);
                break;
            case Loss.ReplacedByGarbage:
                File.Delete(DbPath);
                File.WriteAllText(DbPath, "not a settings file ".PadRight(500, '#'));
                break;
        }
    }

    [Fact]
    public void TwoInstancesBothGetTheirKeysIntoTheNewFile()
    {
        using var a = new SqliteSettingsStore(Folder);
        using var b = new SqliteSettingsStore(Folder);
        for (int round = 0; round < 3; round++)
        {
            if (round == 1) File.Delete(DbPath); // the other instance's log and index stay
            foreach (var (store, name) in new[] { (a, "a"), (b, "b") })
            {
                store.SetInt(name + round, round);
                store.EndFrame();
            }
        }
        a.Dispose();
        b.Dispose();

        using var reopened = new SqliteSettingsStore(Folder);
        for (int round = 0; round < 3; round++) Assert.Equal((round, round), (reopened.GetInt("a" + round, -1), reopened.GetInt("b" + round, -1)));
        Assert.Equal(2, Logged(LogLevel.Warning).Count); // one each
    }

    [Fact]
    public async Task FolderMovedAwayUnderARunningGameLosesNothing()
    {
        const int Frames = 1000;
        var probe = await SettingsStoreProbe.Start(Children, Folder, "p", Frames, pauseMs: 1);
        probe.StandardInput.WriteLine("go");
        // Taken away a few frames in, while the probe goes on writing.
        for (int claimed = 0; claimed < 50;)
        {
            string? line = await probe.StandardOutput.ReadLineAsync().WaitAsync(SettingsStoreProbe.Timeout);
            if (line == null) Assert.Fail("the probe stopped early: " + await probe.StandardError.ReadToEndAsync());
            claimed = int.Parse(line);
        }
        Directory.Move(Folder, Folder + ".gone");
        Directory.Delete(Folder + ".gone", recursive: true);

        string log = await SettingsStoreProbe.Finish(probe);
        Assert.Single(log.Split('\n'), line => line.StartsWith("Warning: ") && line.Contains(DbPath) && line.Contains("deleted or replaced"));
        Assert.DoesNotContain("Error:", log);
        SettingsStoreProbe.AssertEveryKey(Folder, Frames, "p");
    }

    [Fact]
    public async Task CommitsFailingToTheEndLeaveARecoveryFileThatTheNextStartTakesUp()
    {
        // The probe may write files of 256 KiB at most: the log outgrows that within a few dozen
        // frames and every commit after fails (EFBIG), as on a full disk. The recovery file is small.
        // Executable memory is mapped without a file, which the limit would stop.
        const int Frames = 300;
        var probe = await SettingsStoreProbe.Start(Children, Folder, "p", Frames, pauseMs: 0,
            shell: "export DOTNET_EnableWriteXorExecute=0; trap '' XFSZ; ulimit -f 256");
        probe.StandardInput.WriteLine("go");
        string log = await SettingsStoreProbe.Finish(probe);

        var errors = log.Split('\n').Where(line => line.StartsWith("Error: ")).ToList();
        Assert.True(errors.Count == 2, "one error when commits start failing, one at exit:\n" + log);
        Assert.Contains("Could not save settings", errors[0]);
        string recovery = SettingsRecovery.Places(DbPath)[0];
        Assert.Contains($"written to {recovery}", errors[1]);
        Assert.True(File.Exists(recovery));

        SettingsStoreProbe.AssertEveryKey(Folder, Frames, "p");
        Assert.False(File.Exists(recovery)); // committed, so not applied again
    }

    public enum Unwritable { File, Folder }

    [ImmutableFilesTheory]
    [InlineData(Unwritable.File, 0)]   // the recovery file goes beside the store
    [InlineData(Unwritable.Folder, 1)] // it goes to the temp Folder
    public void UnwritableStoreIsReadAndTheRunsChangesComeBackNextStart(Unwritable what, int recoveryPlace)
    {
        using (var store = new SqliteSettingsStore(Folder))
        {
            store.SetInt("lives", 2);
            store.SetInt("old", 1);
            store.SetInt("kept", 3);
        }
        SetImmutable(what == Unwritable.File ? DbPath : Folder, true);
        using (var store = new SqliteSettingsStore(Folder))
        {
            Assert.False(store.IsPersistent);
            Assert.Equal((2, 1, 3), (store.GetInt("lives", 5), store.GetInt("old"), store.GetInt("kept")));
            store.SetInt("lives", 1);
            store.DeleteKey("old");
            store.SetString("new", "x");
            for (int frame = 0; frame < 3; frame++) store.EndFrame();
            Assert.True(store.HasUnsavedChanges);
            Assert.Contains("cannot be written", Assert.Single(Logged(LogLevel.Error)));
        }
        string recovery = SettingsRecovery.Places(DbPath)[recoveryPlace];
        Assert.Equal(2, Logged(LogLevel.Error).Count);
        Assert.Contains($"written to {recovery}", Logged(LogLevel.Error)[1]);
        SetImmutable(what == Unwritable.File ? DbPath : Folder, false);

        for (int start = 0; start < 2; start++)
        {
            using var reopened = new SqliteSettingsStore(Folder);
            Assert.Equal((1, false, "x", 3), (reopened.GetInt("lives"), reopened.HasKey("old"), reopened.GetString("new"), reopened.GetInt("kept")));
            Assert.False(File.Exists(recovery));
        }
        Assert.Equal(2, Logged(LogLevel.Error).Count);
    }

    static string ReadRaw(string file, string key)
    {
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return Convert.ToString(command.ExecuteScalar()) ?? "";
    }
}
