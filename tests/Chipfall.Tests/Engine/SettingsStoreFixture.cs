using System.Diagnostics;
using Chipfall.Engine;

namespace Chipfall.Tests.Engine;

/// <summary>
/// A fresh data folder for one settings store test, the log lines about it, and the child processes
/// it started; all cleaned up afterwards, recovery files and immutable flags included.
/// </summary>
public abstract class SettingsStoreFixture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> logged = new();
    readonly List<string> immutable = new();
    readonly Action<LogLevel, string> sink;

    protected SettingsStoreFixture()
    {
        // Other tests log at the same time: keep only lines about this test's folder.
        sink = (level, message) =>
        {
            if (!message.Contains(Folder)) return;
            lock (logged) logged.Add((level, message));
        };
        Log.AddSink(sink);
    }

    protected string Folder { get; } = Path.Combine(Path.GetTempPath(), "chipfall-settings-tests", Guid.NewGuid().ToString("N"));

    protected string DbPath => Path.Combine(Folder, SqliteSettingsStore.FileName);

    protected List<Process> Children { get; } = new();

    /// <summary>Makes <paramref name="path"/> unwritable, even for root, or writable again.</summary>
    protected void SetImmutable(string path, bool on)
    {
        Immutable.Set(path, on);
        if (on) immutable.Add(path);
    }

    protected List<string> Logged(LogLevel level)
    {
        lock (logged) return logged.Where(line => line.Level == level).Select(line => line.Message).ToList();
    }

    public void Dispose()
    {
        foreach (var child in Children)
        {
            if (!child.HasExited) child.Kill();
            child.WaitForExit();
            child.Dispose();
        }
        Log.RemoveSink(sink);
        foreach (string path in immutable) Immutable.Set(path, false);
        foreach (string path in new[] { Folder, Folder + ".gone" })
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        foreach (string recovery in SettingsRecovery.Places(DbPath).Where(File.Exists)) File.Delete(recovery);
    }
}
