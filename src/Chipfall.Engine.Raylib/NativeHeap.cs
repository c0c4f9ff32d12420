using System.Runtime.InteropServices;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>
/// The C heap that Raylib and the GL driver allocate from. glibc maps a large block on its own (and gives it back
/// when freed) only above a threshold that it raises each time such a block is freed; after the first font atlas or
/// picture is let go, later textures and pictures land in the heap proper, whose holes are never given back.
/// Keeping the threshold fixed at its default leaves the window tens of megabytes smaller.
/// </summary>
static partial class NativeHeap
{
    const int MmapThreshold = -3, TrimThreshold = -1;
    const int LargeBlock = 128 * 1024;

    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // setting either turns glibc's moving thresholds off
            MallOpt(MmapThreshold, LargeBlock);
            MallOpt(TrimThreshold, 2 * LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // not glibc (musl has no such thresholds): nothing to do
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
