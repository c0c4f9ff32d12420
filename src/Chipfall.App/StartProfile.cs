using System.Runtime;
using Chipfall.Engine;

namespace Chipfall.App;

/// <summary>
/// The runtime's record of which methods a start compiles, kept in the data folder's cache: the next start compiles
/// them on spare cores ahead of the main thread instead of on it as each is first called (the scene building before
/// the first menu frame is mostly that compiling). The runtime reads and writes the file itself: one it cannot use
/// (another runtime's, a damaged one) it leaves aside and records again; it is written as the process ends.
/// </summary>
static class StartProfile
{
    /// <summary>Named after the runtime, so an update of it starts a new record instead of reading the old one.</summary>
    public static string FileName => $"start-{Environment.Version}.jitprofile";

    /// <summary>Starts using and recording the profile in <paramref name="cacheFolder"/>; false (logged) when it cannot be.</summary>
    public static bool Start(string cacheFolder)
    {
        if (!Prepare(cacheFolder)) return false;
        ProfileOptimization.SetProfileRoot(cacheFolder);
        ProfileOptimization.StartProfile(FileName);
        return true;
    }

    /// <summary>
    /// Makes the folder and clears the way for the profile: a damaged one is removed (logged) to be recorded again;
    /// false (logged) when no profile can be kept there.
    /// </summary>
    internal static bool Prepare(string cacheFolder)
    {
        var file = Path.Combine(cacheFolder, FileName);
        try
        {
            Directory.CreateDirectory(cacheFolder);
            if (Directory.Exists(file))
            {
                Log.Info($"cache: '{file}' is a folder, not the start-up profile; starting without one");
                return false;
            }
            var info = new FileInfo(file);
            if (!info.Exists) Log.Debug($"cache: no start-up profile yet; this run records one in '{file}'");
            else if (!LooksWhole(info))
            {
                // the runtime would set it aside without a word (and record a new one all the same); a run stopped
                // while writing it leaves it empty or cut short
                Log.Info($"cache: the start-up profile '{file}' is damaged; this run records it again");
                info.Delete();
            }
            else Log.Debug($"cache: start-up profile '{file}', {info.Length / 1024} KiB");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"cache: the start-up profile '{file}' cannot be used ({e.Message}); starting without one");
            return false;
        }
    }

    /// <summary>
    /// Whether the file begins as the runtime begins one: a header record (record kind 1 in the top byte, the
    /// header's length in the others) that fits in the file. Only a first look; the runtime checks the rest.
    /// </summary>
    static bool LooksWhole(FileInfo info)
    {
        Span<byte> head = stackalloc byte[4];
        using (var stream = info.OpenRead())
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return false;
        uint first = BitConverter.ToUInt32(head);
        uint kind = first >> 24, length = first & 0xFFFFFF;
        return kind == 1 && length >= 16 && length <= info.Length;
    }
}
