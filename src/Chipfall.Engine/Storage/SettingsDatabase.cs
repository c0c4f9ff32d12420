using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Chipfall.Engine;

/// <summary>
/// The settings file: one row per key in a SQLite database in WAL mode, so that several running
/// instances can read and write it at once. A file that is not a readable settings database is moved
/// aside (with its -wal and -shm) and replaced by an empty one; a file that can be read but not written
/// is read and left alone.
/// </summary>
sealed class SettingsDatabase : IDisposable
{
    // How long a commit waits for another instance's write to finish before giving up.
    const int BusyTimeoutMs = 50;
    const string Layout = "key,kind,value";
    const string CreateTable = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";
    // Every SQLite file starts with a header this long, so a shorter one was cut off.
    const int HeaderSize = 100;

    readonly string path;
    readonly SqliteConnection connection;
    readonly SqliteCommand upsert;
    readonly SqliteCommand delete;
    readonly SqliteCommand deleteAll;

    SettingsDatabase(string path, SqliteConnection connection)
    {
        this.path = path;
        this.connection = connection;
        upsert = Prepare("INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($key, $kind, $value)", "$key", "$kind", "$value");
        delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
        deleteAll = Prepare("DELETE FROM prefs");
    }

    /// <summary>
    /// Opens the file at <paramref name="path"/> and reads every value in it, replacing a damaged file
    /// with a fresh one. Returns null, with an error logged and the reason in <paramref name="problem"/>,
    /// when the file cannot be written; whatever could still be read from it is in <paramref name="values"/>.
    /// </summary>
    public static SettingsDatabase? Open(string path, Dictionary<string, SettingValue> values, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            try
            {
                return OpenChecked(path, values);
            }
            catch (Exception e) when (IsDamage(e))
            {
                values.Clear();
                SettingsFiles.MoveAside(path, e);
                return OpenChecked(path, values);
            }
        }
        catch (Exception e)
        {
            problem = e.Message;
            values.Clear();
            if (ReadOnly(path, values) is { } missing)
                Log.Error($"Settings file {path} cannot be written ({e.Message}); its settings were read{missing}, and this run's changes are kept in memory");
            else
                Log.Error($"Settings file {path} cannot be used ({e.Message}); settings are kept in memory for this run");
            return null;
        }
    }

    /// <summary>Whether <paramref name="e"/> says the file's content is broken (rather than the disk or a lock).</summary>
    public static bool IsDamage(Exception e) =>
        e is InvalidDataException
        || e is SqliteException { SqliteErrorCode: raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB };

    /// <summary>Whether <paramref name="e"/> says another connection holds the write lock.</summary>
    public static bool IsBusy(Exception e) => e is SqliteException { SqliteErrorCode: raw.SQLITE_BUSY };

    /// <summary>
    /// Applies one frame's writes in a single transaction: everything deleted first when
    /// <paramref name="clear"/>, then each key set (value) or deleted (null). Throws on failure,
    /// leaving the file as it was.
    /// </summary>
    public void Write(bool clear, IReadOnlyDictionary<string, SettingValue?> changes)
    {
        // Started through the native call: the driver's own command retries a busy lock by sleeping
        // for its whole command timeout (seconds), where busy_timeout bounds it to a few frames.
        Execute("BEGIN IMMEDIATE");
        try
        {
            if (clear) deleteAll.ExecuteNonQuery();
            foreach (var (key, value) in changes)
            {
                if (value is { } set)
                {
                    upsert.Parameters["$key"].Value = key;
                    upsert.Parameters["$kind"].Value = (int)set.Kind;
                    upsert.Parameters["$value"].Value = ToColumn(set);
                    upsert.ExecuteNonQuery();
                }
                else
                {
                    delete.Parameters["$key"].Value = key;
                    delete.ExecuteNonQuery();
                }
            }
            Execute("COMMIT");
        }
        catch
        {
            raw.sqlite3_exec(connection.Handle, "ROLLBACK");
            throw;
        }
    }

    /// <summary>
    /// Whether the file this connection has open is no longer the one at its path (deleted, moved away
    /// or replaced); commits would then go to a file that no one reads again. One stat call.
    /// </summary>
    public bool HasMoved() => SettingsFiles.HasMoved(connection.Handle!, path);

    /// <summary>
    /// Closes a file found moved or deleted. Its log is folded into it first, wherever it went, so a
    /// file moved away is complete; when nothing took its place, the log and index left under its name
    /// belong to the file that went and would be read into a new one, so they are removed.
    /// </summary>
    public void CloseMoved()
    {
        raw.sqlite3_exec(connection.Handle, "PRAGMA wal_checkpoint(TRUNCATE)");
        Dispose();
        if (File.Exists(path)) return;
        foreach (string companion in SettingsFiles.Companions) SettingsFiles.TryDelete(path + companion);
    }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    static SettingsDatabase OpenChecked(string path, Dictionary<string, SettingValue> values)
    {
        if (!File.Exists(path)) CreateEmpty(path);
        long length = new FileInfo(path).Length;
        // A new file is complete before it takes the name, so a short one was cut off (SQLite itself
        // would take an empty or one-byte file for an empty database and write over it).
        if (length < HeaderSize) throw new InvalidDataException($"it is only {length} bytes long");
        var connection = Connect(path, SqliteOpenMode.ReadWrite);
        try
        {
            connection.Open();
            // SQLite falls back to reading a file it may not write; every commit would then fail.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1) throw new UnauthorizedAccessException("the file is read-only");
            Scalar(connection, $"PRAGMA busy_timeout = {BusyTimeoutMs}");
            // Checked before anything is written, so a damaged file is moved aside as it was found.
            string integrity = Scalar(connection, "PRAGMA integrity_check(1)");
            if (integrity != "ok") throw new InvalidDataException($"integrity check: {integrity}");
            string layout = Scalar(connection, "SELECT group_concat(name, ',') FROM (SELECT name FROM pragma_table_info('prefs') ORDER BY cid)");
            if (layout is not ("" or Layout)) throw new InvalidDataException($"table prefs has columns ({layout})");
            // NORMAL in WAL mode: a commit survives the process being killed; only a power cut can
            // roll back the last few, never damage the file.
            Scalar(connection, "PRAGMA journal_mode = WAL");
            Scalar(connection, "PRAGMA synchronous = NORMAL");
            Scalar(connection, CreateTable);
            ReadAll(connection, path, values);
            return new SettingsDatabase(path, connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Makes a new settings file under a temporary name and then gives it its name in one step, so
    /// that another instance starting at the same moment never finds it half made.
    /// </summary>
    static void CreateEmpty(string path)
    {
        string temporary = $"{path}.new-{Guid.NewGuid():N}";
        try
        {
            using (var connection = Connect(temporary, SqliteOpenMode.ReadWriteCreate))
            {
                connection.Open();
                Scalar(connection, "PRAGMA journal_mode = WAL");
                Scalar(connection, CreateTable);
            }
            try
            {
                File.Move(temporary, path);
            }
            catch (IOException) when (File.Exists(path))
            {
                // another instance made it first
            }
        }
        finally
        {
            SettingsFiles.TryDelete(temporary);
            foreach (string companion in SettingsFiles.Companions) SettingsFiles.TryDelete(temporary + companion);
        }
    }

    /// <summary>
    /// Reads a file that cannot be opened for writing. Returns null when nothing could be read, or what
    /// had to be left out. In a folder that cannot be written SQLite cannot make the index a WAL file
    /// needs, so the file is then read as it is on disk, without its log.
    /// </summary>
    static string? ReadOnly(string path, Dictionary<string, SettingValue> values)
    {
        if (!File.Exists(path)) return null;
        foreach (bool withoutLog in new[] { false, true })
        {
            try
            {
                using var connection = Connect(withoutLog ? SettingsFiles.ImmutableUri(path) : path, SqliteOpenMode.ReadOnly);
                connection.Open();
                ReadAll(connection, path, values);
                bool logLeftOut = withoutLog && SettingsFiles.HasContent(path + "-wal");
                return logLeftOut ? $" without the last changes in {path}-wal" : "";
            }
            catch (Exception)
            {
                values.Clear();
            }
        }
        return null;
    }

    static SqliteConnection Connect(string source, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = source,
        Mode = mode,
        Pooling = false, // a pooled handle would keep the file open and stop it being moved aside
        DefaultTimeout = 2, // seconds the driver retries a locked file while opening (default 30)
    }.ToString());


    static void ReadAll(SqliteConnection connection, string path, Dictionary<string, SettingValue> values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            if (FromColumn(reader.GetInt64(1), reader.GetValue(2)) is { } value) values[key] = value;
            else Log.Warning($"Settings file {path}: the value of \"{key}\" is unreadable; it reads as unset");
        }
    }

    // NaN is kept as NULL: SQLite has no NaN.
    static object ToColumn(SettingValue value) => value.Kind switch
    {
        SettingKind.Int => (long)value.Int,
        SettingKind.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
        _ => value.Text,
    };

    static SettingValue? FromColumn(long kind, object column) => ((SettingKind)kind, column) switch
    {
        (SettingKind.Int, long n) when n is >= int.MinValue and <= int.MaxValue => SettingValue.Of((int)n),
        (SettingKind.Float, double f) => SettingValue.Of((float)f),
        (SettingKind.Float, DBNull) => SettingValue.Of(float.NaN),
        (SettingKind.Text, string s) => SettingValue.Of(s),
        _ => null,
    };

    static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar()) ?? "";
    }

    void Execute(string sql) =>
        SqliteException.ThrowExceptionForRC(raw.sqlite3_exec(connection.Handle, sql), connection.Handle);

    SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameters) command.Parameters.Add(new SqliteParameter(name, null));
        command.Prepare();
        return command;
    }
}
