using System.Globalization;
using System.Reflection;
using System.Text;

namespace QOR;

/// <summary>The framework's constants and version numbers.</summary>
public static class ConstSettings
{
    public const string version = "7.9.8";

    /// <summary>The application's version, without build metadata ("1.2.3").</summary>
    public static string ApplicationVersion { get; } = ReadApplicationVersion();

    /// <summary>
    /// Every decimal digit of <paramref name="text"/>, in order, read as one number: 1.10.2 gives 1102.
    /// No digits, or a number too large, gives 1.
    /// </summary>
    public static uint GetVersionNumber(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 1;
        var digits = new StringBuilder();
        foreach (char c in text)
            if (c is >= '0' and <= '9') digits.Append(c);
        return uint.TryParse(digits.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out uint n) ? n : 1;
    }

    public static uint GetVersionNumber() => GetVersionNumber(ApplicationVersion);

    static string ReadApplicationVersion()
    {
        var assembly = typeof(ConstSettings).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // "1.2.3+commit": the commit's digits are not part of the version.
        if (!string.IsNullOrEmpty(informational)) return informational.Split('+')[0];
        return assembly.GetName().Version?.ToString(3) ?? "";
    }
}
