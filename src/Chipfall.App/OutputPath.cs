namespace Chipfall.App;

/// <summary>
/// Checks, before the run, that a file the run writes at its end (--report, --screenshot) can be written there,
/// so a bad path costs a usage error instead of a whole run. Missing folders are fine: they are made at the end.
/// </summary>
static class OutputPath
{
    /// <summary>Why <paramref name="path"/> cannot take the option's file, or null when it can.</summary>
    public static string? Problem(string option, string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} '{path}' is not a usable path: {e.Message}";
        }
        if (Directory.Exists(full)) return $"{option} '{path}' is a folder; give a file name in it";
        if (File.Exists(full)) return Writable(full) is { } problem ? $"{option} '{path}' cannot be written: {problem}" : null;

        // The nearest folder that is there must take a new entry; anything in the way must be a folder.
        var folder = Path.GetDirectoryName(full);
        while (folder != null && !Directory.Exists(folder))
        {
            if (File.Exists(folder)) return $"{option} '{path}': '{folder}' is a file, not a folder";
            folder = Path.GetDirectoryName(folder);
        }
        if (folder == null) return $"{option} '{path}': no folder of it is there";
        return CanCreateIn(folder) is { } why ? $"{option} '{path}': the folder '{folder}' cannot be written: {why}" : null;
    }

    /// <summary>An existing file is only looked at: opening a pipe to try it would wait for its reader.</summary>
    static string? Writable(string file) =>
        (File.GetAttributes(file) & FileAttributes.ReadOnly) != 0 ? "it is read-only" : null;

    /// <summary>Makes and removes a probe file, so permissions, read-only mounts and special folders all show.</summary>
    static string? CanCreateIn(string folder)
    {
        var probe = Path.Combine(folder, $".chipfall-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return "no new file can be made in it"; // what /proc and its like answer
        }
        catch (IOException e)
        {
            return e.Message.Replace(probe, "a new file");
        }
    }
}
