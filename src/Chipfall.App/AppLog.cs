using Chipfall.Engine;

namespace Chipfall.App;

/// <summary>
/// The run's log sinks: every line to chipfall.log in the data folder; warnings and errors to the
/// console, every line with --verbose. Removed again when disposed.
/// </summary>
sealed class AppLog : IDisposable
{
    public const string FileName = "chipfall.log";
    const long RotateAtBytes = 4 * 1024 * 1024;

    readonly object gate = new();
    readonly IClock clock = new SystemClock();
    readonly TextWriter console;
    readonly bool verbose;
    StreamWriter? file;

    public AppLog(TextWriter console, bool verbose)
    {
        this.console = console;
        this.verbose = verbose;
        Log.AddSink(Write);
    }

    public string? FilePath { get; private set; }

    /// <summary>Starts writing the log file in the folder; a file that cannot be opened is reported on the console.</summary>
    public void OpenFile(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // One old log is kept, so a long history never fills the disk.
            if (File.Exists(path) && new FileInfo(path).Length > RotateAtBytes) File.Move(path, path + ".1", overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            lock (gate) file = new StreamWriter(stream) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"log file '{path}' cannot be written: {e.Message}");
        }
    }

    void Write(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Debug => "debug", LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" };
        lock (gate)
        {
            file?.WriteLine($"{clock.LocalNow:yyyy-MM-dd HH:mm:ss.fff} {tag}: {message}");
            if (verbose || level >= LogLevel.Warning) console.WriteLine($"chipfall {tag}: {message}");
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(Write);
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
