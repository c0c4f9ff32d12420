using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Chipfall.Engine;
using Chipfall.Tests.Content;

namespace Chipfall.Tests.App;

/// <summary>
/// The game's window on a virtual display, handled from outside as a player would: found by its title, looked at
/// through grabs of the screen, pointed at and pressed with xdotool. Waits are on what the window shows, never on a
/// fixed time, so a slow machine only makes them longer.
/// </summary>
sealed class GameWindow
{
    /// <summary>How long a picture must stay the same to count as still: many frames of the game even on a loaded machine.</summary>
    static readonly TimeSpan quiet = TimeSpan.FromSeconds(0.6);
    static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    readonly VirtualDisplay display;
    readonly Process game;
    readonly string xdotool = Devices.Xdotool();
    string id = "";
    int left, top, width, height;

    public GameWindow(VirtualDisplay display, Process game)
    {
        this.display = display;
        this.game = game;
    }

    /// <summary>The view inside the window: the 9:16 letterbox of its client area.</summary>
    public Letterbox View => Letterbox.Fit(width, height);

    /// <summary>Waits for the window to be mapped and to keep its size for a while.</summary>
    public void WaitForWindow()
    {
        var clock = Stopwatch.StartNew();
        while (id == "")
        {
            CheckRunning("its window showed");
            // the window may be found before it is mapped, or be replaced while GLFW sets it up: ask again
            var found = TryXdo("search", "--onlyvisible", "--name", "^Chipfall$");
            foreach (var candidate in found?.Split('\n', StringSplitOptions.RemoveEmptyEntries) ?? [])
                if (TryGeometry(candidate.Trim())) break;
            if (clock.Elapsed > patience) throw new TimeoutException("the game's window never showed");
            if (id == "") Thread.Sleep(100);
        }
        var size = (width, height);
        var since = Stopwatch.StartNew();
        while (since.Elapsed < quiet)
        {
            Thread.Sleep(100);
            if (!TryGeometry(id)) throw new InvalidOperationException("the window went away while it was set up");
            if ((width, height) != size) since.Restart();
            size = (width, height);
            if (clock.Elapsed > patience) throw new TimeoutException("the window's size never settled");
        }
    }

    /// <summary>What the view shows now.</summary>
    public PngImage Look()
    {
        var view = View;
        return display.Capture().Crop(left + view.X, top + view.Y, view.Width, view.Height);
    }

    /// <summary>
    /// Waits until the squares around the points (view pixels; the whole view without points) show something, not a
    /// single colour as a blank window or a fade through black does, and stay the same for a while; returns the view
    /// then. Elsewhere the screen may go on moving, as the menu's drifting sparkles do.
    /// </summary>
    public PngImage WaitUntilStill(string what, params Vector2[] around) => WaitUntilStill(what, around, _ => true);

    /// <summary>Waits as <see cref="WaitUntilStill(string, Vector2[])"/> does, for a picture that also <paramref name="shows"/> what is waited for.</summary>
    public PngImage WaitUntilStill(string what, Vector2[] around, Func<PngImage, bool> shows) =>
        WaitUntilSteady(what, view =>
        {
            var parts = around.Length == 0 ? [view] : around.Select(at => Square(view, at)).ToArray();
            return parts.Any(Blank) || !shows(view) ? null : parts;
        }, (a, b) => a.Zip(b).All(pair => pair.First.SameAs(pair.Second))).View;

    /// <summary>
    /// Waits until what <paramref name="read"/> makes of the view is there (not null) and stays the <paramref name="same"/>
    /// for a while; returns the view and that reading.
    /// </summary>
    public (PngImage View, T Reading) WaitUntilSteady<T>(string what, Func<PngImage, T?> read, Func<T, T, bool> same) where T : class
    {
        var clock = Stopwatch.StartNew();
        var since = Stopwatch.StartNew();
        T? last = null;
        while (true)
        {
            CheckRunning(what);
            var now = Look();
            var reading = read(now);
            if (reading == null || last == null || !same(reading, last)) since.Restart();
            else if (since.Elapsed >= quiet) return (now, reading);
            last = reading;
            if (clock.Elapsed > patience) throw new TimeoutException($"the window never stood still for {what}; its last picture: {Keep(now)}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Whether the view comes to show what <paramref name="condition"/> looks for within the time.</summary>
    public bool WaitFor(Func<PngImage, bool> condition, TimeSpan within)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            CheckRunning("a change of picture");
            if (condition(Look())) return true;
            if (clock.Elapsed > within) return false;
            Thread.Sleep(50);
        }
    }

    /// <summary>Whether the square around <paramref name="at"/> (view pixels) differs between the two pictures.</summary>
    public static bool Differs(PngImage a, PngImage b, Vector2 at) => !Square(a, at).SameAs(Square(b, at));

    public static PngImage Square(PngImage image, Vector2 at) => image.Crop((int)at.X - 16, (int)at.Y - 16, 32, 32);

    static bool Blank(PngImage image)
    {
        var rgba = image.Rgba;
        for (int i = 4; i < rgba.Length; i += 4)
            if (rgba[i] != rgba[0] || rgba[i + 1] != rgba[1] || rgba[i + 2] != rgba[2]) return false;
        return true;
    }

    /// <summary>
    /// Presses the button and holds it until it shows pressed, darker as the game's buttons go under a finger (so the game
    /// has seen the press, however slow its frames), then releases. False when it never showed pressed within a few
    /// seconds: something may still lie over it, as the start-up splash does over the menu.
    /// </summary>
    public bool Click(Vector2 at)
    {
        MoveTo(at);
        double before = Brightness(Square(Look(), at));
        Xdo("mousedown", "1");
        var clock = Stopwatch.StartNew();
        bool pressed;
        // the tint falls on the button's face, not on its label, so the square darkens only a little
        while (!(pressed = Brightness(Square(Look(), at)) < 0.99 * before) && clock.Elapsed < TimeSpan.FromSeconds(2)) Thread.Sleep(30);
        Xdo("mouseup", "1");
        return pressed;
    }

    static double Brightness(PngImage image)
    {
        long sum = 0;
        for (int i = 0; i < image.Rgba.Length; i += 4) sum += image.Rgba[i] + image.Rgba[i + 1] + image.Rgba[i + 2];
        return sum / (double)Math.Max(1, image.Rgba.Length);
    }

    /// <summary>A press held on one chip, a slow drag onto its neighbour, a release: as a hand swaps, each step lasting frames.</summary>
    public bool Drag(Vector2 from, Vector2 to)
    {
        MoveTo(from);
        Xdo("mousedown", "1");
        Thread.Sleep(300);
        for (int i = 1; i <= 8; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / 8f));
            Thread.Sleep(60);
        }
        Thread.Sleep(300);
        Xdo("mouseup", "1");
        return true;
    }

    /// <summary>Saves the picture beside the tests, for a failure message to point at.</summary>
    public static string Keep(PngImage image)
    {
        var path = Path.Combine(AppContext.BaseDirectory, $"window-{DateTime.Now:HHmmss.fff}.png");
        var pixels = new PixelImage(image.Width, image.Height);
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                pixels[x, y] = new Color(p.R / 255f, p.G / 255f, p.B / 255f, p.A / 255f);
            }
        PngWriter.Write(pixels, path);
        return path;
    }

    void MoveTo(Vector2 at)
    {
        var view = View;
        Xdo("mousemove", ((int)(left + view.X + at.X)).ToString(CultureInfo.InvariantCulture),
            ((int)(top + view.Y + at.Y)).ToString(CultureInfo.InvariantCulture));
    }

    bool TryGeometry(string candidate)
    {
        var geometry = candidate == "" ? null : TryXdo("getwindowgeometry", candidate);
        if (geometry == null) return false;
        var lines = geometry.Split('\n');
        var position = lines.FirstOrDefault(l => l.Contains("Position:"))?.Split(':')[1].Trim().Split(' ')[0].Split(',');
        var size = lines.FirstOrDefault(l => l.Contains("Geometry:"))?.Split(':')[1].Trim().Split('x');
        if (position is not { Length: 2 } || size is not { Length: 2 }) return false;
        int w = int.Parse(size[0], CultureInfo.InvariantCulture), h = int.Parse(size[1], CultureInfo.InvariantCulture);
        if (w < 2 || h < 2) return false;
        (id, left, top, width, height) = (candidate, int.Parse(position[0], CultureInfo.InvariantCulture),
            int.Parse(position[1], CultureInfo.InvariantCulture), w, h);
        return true;
    }

    void CheckRunning(string what)
    {
        if (game.HasExited) throw new InvalidOperationException($"the game exited ({game.ExitCode}) before {what}");
    }

    void Xdo(params string[] args)
    {
        // the pointer commands name no window, so they cannot race its mapping; a busy X server may still refuse once
        for (int attempt = 1; TryXdo(args) == null; attempt++)
        {
            if (attempt == 3) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed three times");
            Thread.Sleep(200);
        }
    }

    /// <summary>xdotool's output, or null when it failed.</summary>
    string? TryXdo(params string[] args)
    {
        var info = new ProcessStartInfo(xdotool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display.Name;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var text = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(30_000))
        {
            process.Kill();
            process.WaitForExit();
        }
        errors.Wait();
        return process.ExitCode == 0 ? text : null;
    }
}
