using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Chipfall.Engine;

/// <summary>
/// The settings file: one row per key in a SQLite database in WAL mode, so that several running
/// instances can read and write it at once. A file that is not a readable settings database is moved
/// aside (with its -wal and -shm) and replaced by an empty one.
/// </summary>
sealed class SettingsDatabase : IDisposable
{
    // How long a commit waits for another instance's write to finish before giving up.
    const int BusyTimeoutMs = 50;
    const string Layout = "key,kind,value";

    readonly SqliteConnection connection;
    readonly SqliteCommand upsert;
    readonly SqliteCommand delete;
    readonly SqliteCommand deleteAll;

    SettingsDatabase(SqliteConnection connection)
    {
        this.connection = connection;
        upsert = Prepare("INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($key, $kind, $value)", "$key", "$kind", "$value");
        delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
        deleteAll = Prepare("DELETE FROM prefs");
    }

    /// <summary>
    /// Opens the file at <paramref name="path"/> and reads every value in it, replacing a damaged file
    /// with a fresh one. Returns null, with an error logged, when no file can be used at all.
    /// </summary>
    public static SettingsDatabase? Open(string path, Dictionary<string, SettingValue> values)
    {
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
                MoveAside(path, e);
                return OpenChecked(path, values);
            }
        }
        catch (Exception e)
        {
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

    /// <summary>Moves a damaged file and its companions to the first free settings.db.damaged-N.</summary>
    public static void MoveAside(string path, Exception reason)
    {
        int n = 1;
        while (File.Exists($"{path}.damaged-{n}")) n++;
        string aside = $"{path}.damaged-{n}";
        File.Move(path, aside);
        foreach (string companion in new[] { "-wal", "-shm" })
            if (File.Exists(path + companion)) File.Move(path + companion, aside + companion);
        Log.Warning($"Settings file {path} is damaged ({reason.Message}); moved it to {aside} and started a fresh one");
    }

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

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    static SettingsDatabase OpenChecked(string path, Dictionary<string, SettingValue> values)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false, // a pooled handle would keep the file open and stop it being moved aside
            DefaultTimeout = 2, // seconds the driver retries a locked file while opening (default 30)
        }.ToString());
        try
        {
            connection.Open();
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
            Scalar(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            ReadAll(connection, path, values);
            return new SettingsDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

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
