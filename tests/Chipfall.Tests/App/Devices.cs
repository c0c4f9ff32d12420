using System.Runtime.InteropServices;
using Chipfall.Engine;

namespace Chipfall.Tests.App;

/// <summary>
/// What the window tests need from the machine beyond the .NET SDK. A test whose device is missing skips and names it;
/// with CHIPFALL_REQUIRE_DEVICES=1 (set by .ci/run, which installs them) it fails instead, so CI cannot pass on a skip.
/// </summary>
static class Devices
{
    public const string requireVariable = "CHIPFALL_REQUIRE_DEVICES";

    /// <summary>The libraries the window loads (GLFW opens them by these names), with the Debian package of each.</summary>
    static readonly (string Library, string Package)[] windowLibraries =
    [
        ("libX11.so.6", "libx11-6"),
        ("libXrandr.so.2", "libxrandr2"),
        ("libXcursor.so.1", "libxcursor1"),
        ("libXi.so.6", "libxi6"),
        ("libXinerama.so.1", "libxinerama1"),
        ("libGL.so.1", "libgl1"),
        // Xvfb's GL is Mesa's: a client there needs Mesa's GLX
        ("libGLX_mesa.so.0", "libglx-mesa0"),
    ];

    public static bool Required => Environment.GetEnvironmentVariable(requireVariable) == "1";

    /// <summary>The Xvfb program; skips (or fails, when required) where there is none on the PATH.</summary>
    public static string Xvfb() => Program("Xvfb", "xvfb");

    /// <summary>The xdotool program, which moves and presses the mouse on the virtual display.</summary>
    public static string Xdotool() => Program("xdotool", "xdotool");

    /// <summary>The PulseAudio server, run privately with a null sink to give the game a sound card that records.</summary>
    public static string Pulseaudio() => Program("pulseaudio", "pulseaudio");

    /// <summary>The parec program, which records what a PulseAudio sink plays.</summary>
    public static string Parec() => Program("parec", "pulseaudio-utils");

    /// <summary>The pacat program, which plays raw samples into a PulseAudio server.</summary>
    public static string Pacat() => Program("pacat", "pulseaudio-utils");

    /// <summary>A real window can open on a virtual display here: Xvfb, the X libraries and a GL driver are there.</summary>
    public static void RequireWindow()
    {
        Xvfb();
        foreach (var (library, package) in windowLibraries)
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) Missing($"{library} cannot be loaded (apt-get install {package})");
            NativeLibrary.Free(handle);
        }
        if (!HasSoftwareRenderer()) Missing("Mesa's software renderer swrast_dri.so is not installed (apt-get install libgl1-mesa-dri)");
    }

    /// <summary>The widths the window draws text at here: the faces it finds on this machine, read headless.</summary>
    public static ITextMeasure Fonts()
    {
        var fonts = new HeadlessPlatform().TextMeasure;
        if (fonts == null) Missing(FontMetrics.System(out var problem) == null ? problem : "no font to measure text with");
        return fonts!;
    }

    static string Program(string name, string package)
    {
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
        if (path == null) Missing($"{name} is not on the PATH (apt-get install {package}; .ci/run installs it)");
        return path!;
    }

    static bool HasSoftwareRenderer()
    {
        var dirs = (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Concat(Directory.Exists("/usr/lib") ? Directory.GetDirectories("/usr/lib").Select(d => Path.Combine(d, "dri")) : [])
            .Append("/usr/lib/dri").Append("/usr/local/lib/dri");
        return dirs.Any(d => File.Exists(Path.Combine(d, "swrast_dri.so")));
    }

    static void Missing(string reason)
    {
        if (Required) Assert.Fail($"{reason}; {requireVariable}=1 makes a missing device a failure");
        throw new SkipException(reason);
    }
}
