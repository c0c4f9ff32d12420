using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Chipfall.Tests.App;

/// <summary>An Xvfb server of our own on a free display number, stopped when disposed; the test skips where there is no Xvfb.</summary>
sealed class VirtualDisplay : IDisposable
{
    public const int width = 1280, height = 1024;

    readonly Process server;

    VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, e.g. ":97".</summary>
    public string Name { get; }

    public static VirtualDisplay Start()
    {
        var xvfb = Devices.Xvfb();
        for (int n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (Taken(n)) continue;
            var info = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var server = Process.Start(info)!;
            server.OutputDataReceived += (_, _) => { };
            server.ErrorDataReceived += (_, _) => { };
            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            var ready = Stopwatch.StartNew();
            while (ready.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
                server.WaitForExit(50);
            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualDisplay(server, $":{n}");
            // Another server took the number first: try the next one.
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
        throw new InvalidOperationException("no free display number for Xvfb");
    }

    /// <summary>
    /// Whether a live server holds the number. A lock left by a server that died (its process is gone) does not
    /// count: the X server clears such a lock itself when it starts.
    /// </summary>
    static bool Taken(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try { return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}"); }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    /// <summary>What the screen shows now, as a person looking at it would see it.</summary>
    public PngImage Capture()
    {
        // A connection of our own per picture: the root window always exists, so the grab cannot fail on a window
        // that is mapped or unmapped meanwhile.
        lock (Xlib)
        {
            var display = XOpenDisplay(Name);
            if (display == 0) throw new InvalidOperationException($"cannot connect to the display {Name}");
            try
            {
                var root = XDefaultRootWindow(display);
                var image = XGetImage(display, root, 0, 0, width, height, ulong.MaxValue, ZPixmap);
                if (image == 0) throw new InvalidOperationException($"the display {Name} gave no picture");
                try { return Pixels(Marshal.PtrToStructure<XImage>(image)); }
                finally { XDestroyImage(image); }
            }
            finally { XCloseDisplay(display); }
        }
    }

    static PngImage Pixels(XImage image)
    {
        if (image.bits_per_pixel != 32 || image.byte_order != 0)
            throw new InvalidDataException($"a {image.bits_per_pixel}-bit picture in byte order {image.byte_order} is not read");
        var row = new byte[image.bytes_per_line];
        var rgba = new byte[image.width * image.height * 4];
        for (int y = 0; y < image.height; y++)
        {
            Marshal.Copy(image.data + y * image.bytes_per_line, row, 0, row.Length);
            for (int x = 0; x < image.width; x++)
            {
                // the pixel value is 0x00RRGGBB, least significant byte first
                int i = (y * image.width + x) * 4;
                rgba[i] = row[x * 4 + 2];
                rgba[i + 1] = row[x * 4 + 1];
                rgba[i + 2] = row[x * 4];
                rgba[i + 3] = 255;
            }
        }
        return new PngImage(image.width, image.height, rgba);
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            // asked to end, the server removes its lock and socket; killed outright it leaves them behind
            kill(server.Id, SIGTERM);
            if (!server.WaitForExit(3000))
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        server.Dispose();
    }

    const int SIGTERM = 15;

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    // Xlib, as far as a grab of the screen needs it
    const int ZPixmap = 2;
    const string libX11 = "libX11.so.6";
    static readonly object Xlib = new();

    /// <summary>The head of Xlib's XImage, as far as the picture is read from it.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XImage
    {
        public int width, height, xoffset, format;
        public nint data;
        public int byte_order, bitmap_unit, bitmap_bit_order, bitmap_pad, depth, bytes_per_line, bits_per_pixel;
    }

    [DllImport(libX11)]
    static extern nint XOpenDisplay(string name);

    [DllImport(libX11)]
    static extern int XCloseDisplay(nint display);

    [DllImport(libX11)]
    static extern nuint XDefaultRootWindow(nint display);

    [DllImport(libX11)]
    static extern nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [DllImport(libX11)]
    static extern int XDestroyImage(nint image);
}
