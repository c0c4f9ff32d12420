using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>
/// ALSA prints its own errors to the console while the audio device looks for a sound card, dozens of lines where
/// there is none. They go to the game's log at debug level instead; the device's opening is told by one line of ours.
/// </summary>
static unsafe class AlsaErrors
{
    public static void ToLog()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return; // no ALSA: nothing prints
        // the library stays loaded: the audio device opens it too, and our handler must outlive the process's use of it
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Write);
    }

    // ALSA's handler takes a printf format and its arguments after these; the named ones say enough for a debug line
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Write(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try { Log.Debug($"alsa: {Marshal.PtrToStringUTF8((nint)function)} failed ({error}): {Marshal.PtrToStringUTF8((nint)format)}"); }
        catch (Exception) { /* a message that cannot be read is dropped: nothing may unwind into ALSA */ }
    }
}
