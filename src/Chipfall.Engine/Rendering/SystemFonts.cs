using System.Diagnostics;

namespace Chipfall.Engine;

/// <summary>
/// Finds the game's font on this machine through fontconfig: the first of a few rounded or clean
/// sans faces that is installed and has Russian, then well-known paths when fontconfig is absent.
/// </summary>
static class SystemFonts
{
    static readonly string[] Families =
        ["Nunito", "Quicksand", "Varela Round", "M PLUS Rounded 1c", "Comfortaa", "DejaVu Sans", "Noto Sans", "Liberation Sans", "FreeSans"];

    static readonly (string Regular, string Bold)[] KnownFiles =
    [
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf"),
    ];

    /// <summary>Regular and bold files; either is null when none was found (bold may be null alone).</summary>
    public static (string? Regular, string? Bold) Find()
    {
        foreach (var family in Families)
        {
            var regular = Match(family, "Regular");
            if (regular == null) continue;
            var bold = Match(family, "Bold");
            return (regular, bold != regular ? bold : null);
        }
        foreach (var (regular, bold) in KnownFiles)
            if (File.Exists(regular)) return (regular, File.Exists(bold) ? bold : null);
        return (null, null);
    }

    /// <summary>The file fontconfig gives for the family and style, when it really is that family, has Russian and is TrueType or OpenType.</summary>
    static string? Match(string family, string style)
    {
        var output = Run("fc-match", "-f", "%{family}\n%{style}\n%{lang}\n%{file}", $"{family}:style={style}:lang=ru");
        if (output == null) return null;
        var lines = output.Split('\n');
        if (lines.Length < 4) return null;
        var (families, styles, langs, file) = (lines[0], lines[1], lines[2], lines[3].Trim());
        bool isFamily = families.Split(',').Any(f => f.Trim().Equals(family, StringComparison.OrdinalIgnoreCase));
        bool isStyle = style != "Bold" || styles.Contains("Bold", StringComparison.OrdinalIgnoreCase);
        bool hasRussian = langs.Split('|').Contains("ru");
        bool isOutline = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
        return isFamily && isStyle && hasRussian && isOutline && File.Exists(file) ? file : null;
    }

    static string? Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(2000);
            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null; // no fontconfig here
        }
    }
}
