namespace Chipfall.Engine;

/// <summary>
/// Settings kept in settings.db in the data folder. Every value is read into memory when the store
/// opens, so reads never touch the disk; writes go to memory at once and are queued, and
/// <see cref="EndFrame"/> or <see cref="Save"/> commits the queue in one transaction, so whatever a
/// frame wrote is on disk by the end of that frame. Several running instances may share the file;
/// for each key the last commit wins. A damaged file is moved aside and a fresh one started; a file
/// deleted or replaced while in use is made again from memory; a commit that fails keeps its values
/// in memory and is tried again the next frame. What is still not committed when the store closes
/// goes to a recovery file (<see cref="SettingsRecovery"/>), which the next start takes up. Nothing
/// here throws over the file or the disk.
/// </summary>
public sealed class SqliteSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.db";
    // Each attempt waits up to the database's busy timeout for the other instance's commit.
    const int BusyAttempts = 3;

    readonly Dictionary<string, SettingValue?> pending = new(StringComparer.Ordinal);
    readonly List<string> recoveredFrom = new();
    bool pendingClear;
    bool failing;
    bool closed;
    // Why the queue is not on disk, for the message when the store closes with it.
    string? problem;
    SettingsDatabase? database;

    /// <summary>Opens (or creates) <see cref="FileName"/> in <paramref name="dataFolder"/>, creating the folder.</summary>
    public SqliteSettingsStore(string dataFolder)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        database = SettingsDatabase.Open(FilePath, values, out problem);
        foreach (var (key, value) in values) Load(key, value);
        TakeUpRecovery();
    }

    public string FilePath { get; }

    /// <summary>
    /// False when the file cannot be written (then whatever could be read from it is there) or not
    /// used at all: this run's changes are then kept in memory and go to the recovery file at the end.
    /// </summary>
    public bool IsPersistent => database != null;

    /// <summary>Whether written values are still waiting for a commit (one failed, the file cannot be written, or the frame has not ended).</summary>
    public bool HasUnsavedChanges => pending.Count > 0 || pendingClear;

    /// <summary>Closing found changes it could not commit (they went to the recovery file, or were lost).</summary>
    public bool ClosedUnsaved { get; private set; }

    public override void Save() => Commit();

    public override void EndFrame() => Commit();

    /// <summary>
    /// Commits what is queued and closes the file; what cannot be committed goes to the recovery file,
    /// with an error saying where. The store then keeps values in memory only.
    /// </summary>
    public override void Dispose()
    {
        if (closed) return;
        Commit();
        database?.Dispose();
        database = null;
        closed = true;
        if (HasUnsavedChanges) WriteRecovery();
    }

    private protected override void OnWritten(string key, SettingValue? value)
    {
        if (!closed) pending[key] = value;
    }

    private protected override void OnDeletedAll()
    {
        if (closed) return;
        pending.Clear();
        pendingClear = true;
    }

    void Commit()
    {
        if (database == null || !HasUnsavedChanges) return;
        if (database.HasMoved() && !Reopen()) return;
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
        problem = null;
        if (recoveredFrom.Count > 0)
        {
            SettingsRecovery.Remove(FilePath, recoveredFrom);
            recoveredFrom.Clear();
        }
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
    /// The file was deleted, moved away or replaced while open, so commits went where no start would
    /// read them. Open what is at the path now (a new file, in a new folder if need be) and queue every
    /// value held in memory, the newest copy there is; keys only in a replacing file are left as they are.
    /// </summary>
    bool Reopen()
    {
        database!.CloseMoved();
        Log.Warning($"Settings file {FilePath} was deleted or replaced while in use; writing the settings held in memory to it again");
        database = SettingsDatabase.Open(FilePath, new Dictionary<string, SettingValue>(), out problem);
        QueueEverything();
        return database != null;
    }

    /// <summary>
    /// The file was damaged while open: move it aside, start a fresh one and queue every value held
    /// in memory, which is the newest copy of the settings there is.
    /// </summary>
    bool Recreate(Exception damage)
    {
        database!.Dispose();
        database = null;
        QueueEverything();
        try
        {
            SettingsFiles.MoveAside(FilePath, damage);
        }
        catch (Exception e)
        {
            problem = $"it is damaged ({damage.Message}) and cannot be moved aside ({e.Message})";
            Log.Error($"Settings file {FilePath} is damaged ({damage.Message}) and cannot be moved aside ({e.Message}); settings are kept in memory for this run");
            return false;
        }
        database = SettingsDatabase.Open(FilePath, new Dictionary<string, SettingValue>(), out problem);
        return database != null;
    }

    void QueueEverything()
    {
        foreach (var (key, value) in Values) pending[key] = value;
    }

    void Failed(Exception e)
    {
        problem = e.Message;
        // Logged once per run of failures: a full disk would otherwise log every frame.
        if (failing) return;
        failing = true;
        string message = $"Could not save settings to {FilePath} ({e.Message}); they are kept in memory and tried again every frame";
        if (SettingsDatabase.IsBusy(e)) Log.Warning(message + " (another instance is writing)");
        else Log.Error(message);
    }

    /// <summary>Applies what earlier runs could not commit, over the file's values, and commits it now.</summary>
    void TakeUpRecovery()
    {
        foreach (var (file, clear, changes) in SettingsRecovery.Read(FilePath))
        {
            if (clear) DeleteAll();
            foreach (var (key, value) in changes)
            {
                switch (value?.Kind)
                {
                    case SettingKind.Int: SetInt(key, value.Value.Int); break;
                    case SettingKind.Float: SetFloat(key, value.Value.Float); break;
                    case SettingKind.Text: SetString(key, value.Value.Text); break;
                    default: DeleteKey(key); break;
                }
            }
            recoveredFrom.Add(file);
            Log.Info($"Settings of {FilePath}: took up {changes.Count} changes from {file}, which an earlier run could not save");
        }
        if (recoveredFrom.Count > 0) Commit();
    }

    void WriteRecovery()
    {
        ClosedUnsaved = true;
        string why = problem ?? "the last commit failed";
        var (file, error) = SettingsRecovery.Write(FilePath, pendingClear, pending);
        if (file == null)
        {
            Log.Error($"Progress could not be saved: settings file {FilePath} cannot be written ({why}), nor a recovery file ({error}); this run's unsaved changes are lost");
            return;
        }
        Log.Error($"Progress could not be saved to settings file {FilePath} ({why}); this run's unsaved changes were written to {file} and are taken up at the next start");
        pending.Clear();
        pendingClear = false;
    }
}
