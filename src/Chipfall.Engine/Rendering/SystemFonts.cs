using System.Diagnostics;
using System.Globalization;

namespace Chipfall.Engine;

/// <summary>
/// Finds the game's font on this machine: the first of a few rounded or clean sans faces that is installed and has
/// Russian, asked of fontconfig in one listing, then well-known paths when fontconfig is absent. The answer is kept in
/// the cache folder with each file's size and time, so a later start asks nothing while the files stay as they were.
/// </summary>
static class SystemFonts
{
    public const string CacheFileName = "fonts.txt";

    static readonly string[] Families =
        ["Nunito", "Quicksand", "Varela Round", "M PLUS Rounded 1c", "Comfortaa", "DejaVu Sans", "Noto Sans", "Liberation Sans", "FreeSans"];

    static readonly (string Regular, string Bold)[] KnownFiles =
    [
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf"),
    ];

    // fontconfig's weights (FC_WEIGHT_REGULAR, FC_WEIGHT_BOLD) and its normal width and upright slant
    const int RegularWeight = 80, BoldWeight = 200, NormalWidth = 100, Upright = 0;

    /// <summary>
    /// Regular and bold files; either is null when none was found (bold may be null alone). With a cache folder the
    /// answer found last time is used while its files are unchanged, and a new answer is written there.
    /// </summary>
    public static (string? Regular, string? Bold) Find(string? cacheFolder, Func<string?>? listFonts = null)
    {
        var cacheFile = cacheFolder != null ? Path.Combine(cacheFolder, CacheFileName) : null;
        if (cacheFile != null && ReadCache(cacheFile) is { } cached) return cached;
        var found = Look(listFonts ?? ListFonts);
        if (cacheFile != null && found.Regular != null) WriteCache(cacheFile, found.Regular, found.Bold);
        return found;
    }

    static (string? Regular, string? Bold) Look(Func<string?> listFonts)
    {
        if (listFonts() is { } listing && Choose(listing) is { Regular: not null } chosen) return chosen;
        foreach (var (regular, bold) in KnownFiles)
            if (File.Exists(regular)) return (regular, File.Exists(bold) ? bold : null);
        return (null, null);
    }

    /// <summary>
    /// The first family (in the order of preference) with an upright regular outline file in the listing, and its
    /// bold when it has one. A variable font serves both weights from one file: it then has no bold of its own.
    /// </summary>
    internal static (string? Regular, string? Bold) Choose(string listing)
    {
        var faces = new List<(string[] Families, string Weight, string Slant, string Width, string File)>();
        foreach (var line in listing.Split('\n'))
        {
            var f = line.Split('\t');
            if (f.Length < 5) continue;
            var file = f[4].Trim();
            bool isOutline = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            if (isOutline) faces.Add((f[0].Split(',', StringSplitOptions.TrimEntries), f[1], f[2], f[3], file));
        }
        // the same face may be installed twice; the order of the listing is not to be relied on
        faces.Sort((a, b) => string.CompareOrdinal(a.File, b.File));
        foreach (var family in Families)
        {
            string? Face(int weight) => faces.FirstOrDefault(x =>
                x.Families.Contains(family, StringComparer.OrdinalIgnoreCase) && Covers(x.Weight, weight, RegularWeight)
                && Covers(x.Slant, Upright, Upright) && Covers(x.Width, NormalWidth, NormalWidth) && File.Exists(x.File)).File;
            var regular = Face(RegularWeight);
            if (regular == null) continue;
            var bold = Face(BoldWeight);
            return (regular, bold != regular ? bold : null);
        }
        return (null, null);
    }

    /// <summary>
    /// Whether fontconfig's value ("80", or a variable font's range "[40 200]") takes in <paramref name="wanted"/>;
    /// a face that gives none has fontconfig's default.
    /// </summary>
    static bool Covers(string value, int wanted, int unset)
    {
        if (string.IsNullOrWhiteSpace(value)) return wanted == unset;
        var parts = value.Trim('[', ']', ' ').Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Length > 2) return false;
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var low)) return false;
        double high = low;
        if (parts.Length == 2 && !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out high)) return false;
        return wanted >= low && wanted <= high;
    }

    /// <summary>Every installed face with Russian, one line each: families, weight, slant, width, file; null without fontconfig.</summary>
    static string? ListFonts()
    {
        try
        {
            var info = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in (string[])[":lang=ru", "-f", "%{family}\t%{weight}\t%{slant}\t%{width}\t%{file}\n"]) info.ArgumentList.Add(a);
            using var process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null; // no fontconfig here
        }
    }

    // The cache: a first line naming its format and the families it chose among, then a line per face:
    // "regular" or "bold", the file, its size in bytes and its time of last change (UTC ticks).
    static string Key => "chipfall fonts 1: " + string.Join(",", Families);

    static (string? Regular, string? Bold)? ReadCache(string file)
    {
        string[] lines;
        try
        {
            if (!File.Exists(file)) return null;
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"font: the font cache '{file}' cannot be read ({e.Message}); looking the fonts up again");
            return null;
        }
        if (lines.Length == 0 || lines[0] != Key)
        {
            Log.Info($"font: the font cache '{file}' is of another version; looking the fonts up again");
            return null;
        }
        string? regular = null, bold = null;
        foreach (var line in lines.Skip(1))
        {
            var f = line.Split('\t');
            if (f.Length != 4 || f[0] is not ("regular" or "bold") || (f[0] == "regular" ? regular : bold) != null
                || !long.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out var size)
                || !long.TryParse(f[3], NumberStyles.None, CultureInfo.InvariantCulture, out var ticks))
            {
                Log.Info($"font: the font cache '{file}' is damaged; looking the fonts up again");
                return null;
            }
            if (Stamp(f[1]) != (size, ticks))
            {
                Log.Info($"font: '{f[1]}' changed since it was found; looking the fonts up again");
                return null;
            }
            if (f[0] == "regular") regular = f[1];
            else bold = f[1];
        }
        if (regular == null)
        {
            Log.Info($"font: the font cache '{file}' is damaged; looking the fonts up again");
            return null;
        }
        return (regular, bold);
    }

    static void WriteCache(string file, string regular, string? bold)
    {
        var lines = new List<string> { Key };
        foreach (var (style, path) in (ReadOnlySpan<(string, string?)>)[("regular", regular), ("bold", bold)])
        {
            if (path == null) continue;
            if (Stamp(path) is not var (size, ticks)) return;
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{style}\t{path}\t{size}\t{ticks}"));
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // written whole then moved into place, so a start that stops half-way leaves no half a cache
            var part = file + ".part";
            File.WriteAllLines(part, lines);
            File.Move(part, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"font: the font cache '{file}' cannot be written ({e.Message})");
        }
    }

    /// <summary>The file's size and time of last change, or null when it is not there.</summary>
    static (long Size, long Ticks)? Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.Length, info.LastWriteTimeUtc.Ticks) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
