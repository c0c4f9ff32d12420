/*
 * Routes Raylib's trace messages into Log through a native callback, which RaylibPlatform sets
 * before it makes the window and removes after closing it, so messages from both steps are caught.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>Sends Raylib's own messages to the game's log instead of the console.</summary>
static unsafe class RaylibLog
{
    public static void Attach() => Raylib.SetTraceLogCallback(&Write);

    public static void Detach() => Raylib.SetTraceLogCallback(null);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Write(int level, sbyte* text, sbyte* args)
    {
        string message;
        // An exception must not escape into the native caller, so a message that fails to format
        // is logged with the reason instead.
        try { message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)); }
        catch (Exception e) { message = "raylib: (unreadable message) " + e.Message; }
        Log.Write((TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => LogLevel.Warning,
            TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
            _ => LogLevel.Debug,
        }, message);
    }
}
