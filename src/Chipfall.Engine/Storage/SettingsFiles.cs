using System.Runtime.InteropServices;
using SQLitePCL;

namespace Chipfall.Engine;

/// <summary>The settings file on disk: its companions, moving it aside, and telling whether it is still there.</summary>
static class SettingsFiles
{
    /// <summary>The write-ahead log and its index, which SQLite keeps beside the file under its name.</summary>
    public static readonly string[] Companions = { "-wal", "-shm" };

    const int FcntlHasMoved = 20; // SQLITE_FCNTL_HAS_MOVED
    static bool movedCheckMissing;

    /// <summary>Moves a damaged file and its companions to the first free settings.db.damaged-N.</summary>
    public static void MoveAside(string path, Exception reason)
    {
        int n = 1;
        while (File.Exists($"{path}.damaged-{n}")) n++;
        string aside = $"{path}.damaged-{n}";
        File.Move(path, aside);
        foreach (string companion in Companions)
            if (File.Exists(path + companion)) File.Move(path + companion, aside + companion);
        Log.Warning($"Settings file {path} is damaged ({reason.Message}); moved it to {aside} and started a fresh one");
    }

    /// <summary>
    /// Whether the file open on <paramref name="db"/> is no longer the one at <paramref name="path"/>:
    /// SQLite compares the open file with what the path names now (one stat call). Where SQLite
    /// cannot tell (Windows, which does not let an open file be deleted or moved) it says no.
    /// </summary>
    public static bool HasMoved(sqlite3 db, string path)
    {
        if (movedCheckMissing) return false;
        try
        {
            int moved = 0;
            // No name is the main database; a name would be marshalled on every commit.
            return FileControl(db, IntPtr.Zero, FcntlHasMoved, ref moved) == raw.SQLITE_OK && moved != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            movedCheckMissing = true;
            Log.Warning($"Settings file {path}: cannot check whether it is deleted while in use ({e.Message})");
            return false;
        }
    }

    /// <summary>A URI that opens the file read-only without its log or locks, for a folder that cannot be written.</summary>
    public static string ImmutableUri(string path)
    {
        string full = Path.GetFullPath(path).Replace('\\', '/');
        string escaped = full.Replace("%", "%25").Replace("?", "%3f").Replace("#", "%23");
        return $"file:{(escaped.StartsWith('/') ? "" : "/")}{escaped}?immutable=1";
    }

    public static bool HasContent(string file) => File.Exists(file) && new FileInfo(file).Length > 0;

    /// <summary>Deletes <paramref name="file"/> if it can; says whether it is gone.</summary>
    public static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [DllImport("e_sqlite3", EntryPoint = "sqlite3_file_control", ExactSpelling = true)]
    static extern int FileControl(sqlite3 db, IntPtr name, int op, ref int value);
}
