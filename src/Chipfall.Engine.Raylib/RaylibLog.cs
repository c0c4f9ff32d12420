using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>Sends Raylib's own messages to the game's log instead of the console.</summary>
static unsafe class RaylibLog
{
    public static void Attach() => Raylib.SetTraceLogCallback(&Write);

    public static void Detach() => Raylib.SetTraceLogCallback(null);

    /// <summary>
    /// Runs <paramref name="action"/> with Raylib's warnings logged at debug level: for a step whose failure the
    /// caller tells in its own words, once.
    /// </summary>
    public static void WarningsAsDebug(Action action)
    {
        quiet = true;
        try { action(); }
        finally { quiet = false; }
    }

    static bool quiet;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Write(int level, sbyte* text, sbyte* args)
    {
        string message;
        try { message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)); }
        catch (Exception e) { message = "raylib: (unreadable message) " + e.Message; }
        Log.Write((TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => quiet ? LogLevel.Debug : LogLevel.Warning,
            TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
            _ => LogLevel.Debug,
        }, message);
    }
}
