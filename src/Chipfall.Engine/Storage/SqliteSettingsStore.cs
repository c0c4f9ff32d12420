namespace Chipfall.Engine;

/// <summary>
/// Settings kept in settings.db in the data folder. Every value is read into memory when the store
/// opens, so reads never touch the disk; writes go to memory at once and are queued, and
/// <see cref="EndFrame"/> or <see cref="Save"/> commits the queue in one transaction, so whatever a
/// frame wrote is on disk by the end of that frame. Several running instances may share the file;
/// for each key the last commit wins. A damaged file is moved aside and a fresh one started; a commit
/// that fails keeps its values in memory and is tried again the next frame. Nothing here throws
/// over the file or the disk.
/// </summary>
public sealed class SqliteSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.db";
    // Each attempt waits up to the database's busy timeout for the other instance's commit.
    const int BusyAttempts = 3;

    readonly Dictionary<string, SettingValue?> pending = new(StringComparer.Ordinal);
    bool pendingClear;
    bool failing;
    SettingsDatabase? database;

    /// <summary>Opens (or creates) <see cref="FileName"/> in <paramref name="dataFolder"/>, creating the folder.</summary>
    public SqliteSettingsStore(string dataFolder)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        database = SettingsDatabase.Open(FilePath, values);
        foreach (var (key, value) in values) Load(key, value);
    }

    public string FilePath { get; }

    /// <summary>False when the file could not be used at all: this run's settings are then kept in memory only.</summary>
    public bool IsPersistent => database != null;

    /// <summary>Whether written values are still waiting for a commit (one failed, or the frame has not ended).</summary>
    public bool HasUnsavedChanges => pending.Count > 0 || pendingClear;

    public override void Save() => Commit();

    public override void EndFrame() => Commit();

    /// <summary>Commits what is queued and closes the file; the store then keeps values in memory only.</summary>
    public override void Dispose()
    {
        Commit();
        database?.Dispose();
        database = null;
    }

    private protected override void OnWritten(string key, SettingValue? value)
    {
        if (database != null) pending[key] = value;
    }

    private protected override void OnDeletedAll()
    {
        if (database == null) return;
        pending.Clear();
        pendingClear = true;
    }

    void Commit()
    {
        if (database == null || !HasUnsavedChanges) return;
        var error = TryWrite();
        if (error != null && SettingsDatabase.IsDamage(error))
        {
            if (!Recreate(error)) return;
            error = TryWrite();
        }
        if (error != null)
        {
            Failed(error);
            return;
        }
        pending.Clear();
        pendingClear = false;
        if (!failing) return;
        failing = false;
        Log.Info($"Settings saved to {FilePath} again");
    }

    /// <summary>Writes the queue, trying again a few times while another instance holds the file.</summary>
    Exception? TryWrite()
    {
        var backoff = new SpinWait();
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                database!.Write(pendingClear, pending);
                return null;
            }
            catch (Exception e) when (SettingsDatabase.IsBusy(e) && attempt < BusyAttempts)
            {
                backoff.SpinOnce();
            }
            catch (Exception e)
            {
                return e;
            }
        }
    }

    /// <summary>
    /// The file was damaged while open: move it aside, start a fresh one and queue every value held
    /// in memory, which is the newest copy of the settings there is.
    /// </summary>
    bool Recreate(Exception damage)
    {
        database!.Dispose();
        try
        {
            SettingsDatabase.MoveAside(FilePath, damage);
        }
        catch (Exception e)
        {
            Log.Error($"Settings file {FilePath} is damaged ({damage.Message}) and cannot be moved aside ({e.Message}); settings are kept in memory for this run");
            database = null;
            return false;
        }
        database = SettingsDatabase.Open(FilePath, new Dictionary<string, SettingValue>());
        if (database == null) return false;
        pending.Clear();
        pendingClear = false;
        foreach (var (key, value) in Values) pending[key] = value;
        return true;
    }

    void Failed(Exception e)
    {
        // Logged once per run of failures: a full disk would otherwise log every frame.
        if (failing) return;
        failing = true;
        string message = $"Could not save settings to {FilePath} ({e.Message}); they are kept in memory and saved again next frame";
        if (SettingsDatabase.IsBusy(e)) Log.Warning(message + " (another instance is writing)");
        else Log.Error(message);
    }
}
