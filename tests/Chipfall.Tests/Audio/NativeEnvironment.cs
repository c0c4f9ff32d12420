using System.Runtime.InteropServices;

namespace Chipfall.Tests.Audio;

/// <summary>
/// The C environment of this process, which native libraries read. .NET keeps its own copy of the environment, so a
/// variable set here is seen by native code only, and child processes (started from .NET's copy) do not get it.
/// </summary>
static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        if (SetEnv(name, value, 1) != 0) throw new InvalidOperationException($"setenv {name} failed");
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
