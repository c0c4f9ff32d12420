namespace Chipfall.App;

/// <summary>Where the settings store, the log and caches live.</summary>
static class DataFolder
{
    /// <summary>--data-dir, else $XDG_DATA_HOME/chipfall, else ~/.local/share/chipfall.</summary>
    public static string Resolve(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "chipfall");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "chipfall");
    }

    /// <summary>The folder's cache/: what is kept only to start faster, made again when missing or stale.</summary>
    public static string Cache(string folder) => Path.Combine(folder, "cache");

    /// <summary>Makes the folder; false (with the reason) when it cannot be made.</summary>
    public static bool TryCreate(string folder, out string? problem)
    {
        try
        {
            Directory.CreateDirectory(folder);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }
}
