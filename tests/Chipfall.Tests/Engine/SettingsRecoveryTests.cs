using Chipfall.Engine;

namespace Chipfall.Tests.Engine;

/// <summary>
/// The recovery file that a store which could not commit writes as it closes, and how the next start
/// takes it up: exactly the values and deletions of that run, over the older ones in the store.
/// </summary>
public sealed class SettingsRecoveryTests : SettingsStoreFixture
{
    [Theory]
    [MemberData(nameof(SettingsStoreTests.StoredValues), MemberType = typeof(SettingsStoreTests))]
    public void ValuesComeBackFromTheRecoveryFileExactly(string key, object value)
    {
        // A file where the data folder should be: no store at all, so the recovery file goes to the temp folder.
        BlockFolder();
        using (var store = new SqliteSettingsStore(Folder)) SettingsStoreTests.Set(store, key, value);
        string recovery = SettingsRecovery.Places(DbPath)[1];
        Assert.Contains($"written to {recovery}", Logged(LogLevel.Error).Last());
        File.Delete(Folder);

        using var reopened = new SqliteSettingsStore(Folder);
        Assert.Equal(SettingsStoreTests.Exactly(value), SettingsStoreTests.Exactly(SettingsStoreTests.Get(reopened, key, value)));
        Assert.False(File.Exists(recovery));
    }

    [Fact]
    public void InstancesClosingOneAfterTheOtherKeepBothRunsChanges()
    {
        BlockFolder();
        var first = new SqliteSettingsStore(Folder);
        var second = new SqliteSettingsStore(Folder);
        first.SetInt("a", 1);
        first.SetInt("both", 1);
        second.SetInt("b", 2);
        second.SetInt("both", 2);
        first.Dispose();
        second.Dispose();
        File.Delete(Folder);

        using var reopened = new SqliteSettingsStore(Folder);
        Assert.Equal((1, 2, 2), (reopened.GetInt("a"), reopened.GetInt("b"), reopened.GetInt("both")));
    }

    [Fact]
    public void DeleteAllInTheLostRunClearsTheOlderValuesAtTheNextStart()
    {
        using (var store = new SqliteSettingsStore(Folder))
        {
            store.SetInt("old", 1);
            store.SetInt("reset", 1);
        }
        // A folder where SQLite keeps its index: the file reads, but every commit fails.
        Directory.CreateDirectory(DbPath + "-shm");
        using (var store = new SqliteSettingsStore(Folder))
        {
            Assert.Equal(1, store.GetInt("old"));
            store.DeleteAll();
            store.SetInt("reset", 2);
            store.SetInt("after", 3);
        }
        Directory.Delete(DbPath + "-shm");

        using var reopened = new SqliteSettingsStore(Folder);
        Assert.Equal((false, 2, 3), (reopened.HasKey("old"), reopened.GetInt("reset"), reopened.GetInt("after")));
        Assert.Equal(2, Logged(LogLevel.Error).Count); // at the first failed commit and at the end; none at the next start
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"store": "/somewhere/else/settings.db", "clear": false, "changes": []}""")]
    [InlineData("""{"store": "%STORE%", "clear": false, "changes": [{"key": "k", "int": "not a number"}]}""")]
    public void UnreadableRecoveryFileIsMovedAsideAndTheStoreOpens(string content)
    {
        using (var store = new SqliteSettingsStore(Folder)) store.SetInt("k", 1);
        string recovery = SettingsRecovery.Places(DbPath)[0];
        File.WriteAllText(recovery, content.Replace("%STORE%", DbPath));

        using var reopened = new SqliteSettingsStore(Folder);
        Assert.Equal(1, reopened.GetInt("k"));
        Assert.True(reopened.IsPersistent);
        Assert.Contains(recovery + ".unreadable", Assert.Single(Logged(LogLevel.Warning)));
        Assert.False(File.Exists(recovery));
    }

    void BlockFolder()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Folder)!);
        File.WriteAllText(Folder, "a file where the folder should be");
    }
}
