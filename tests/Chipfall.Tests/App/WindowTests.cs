/*
 * Starts the game through AppProcess and judges it by what the run leaves behind: exit code, error
 * text, log, report and screenshot. Two tests ask Devices for a window and point the run at their
 * own virtual screen through DISPLAY; the third blanks the display variables and expects a
 * refusal. The picture checks rest on the helpers at the end, which reduce pixels to medians and
 * counts, so small drawing differences do not fail them.
 */
using System.Text.Json.Nodes;

namespace Chipfall.Tests.App;

/// <summary>The real window, under a virtual X display: it must show the demonstration scene.</summary>
[Trait("Category", "Window")]
public class WindowTests
{
    /// <summary>
    /// Expected at the top edge (Plum) and the bottom edge (Teal) of the screenshot, within the
    /// tolerance of AssertNear.
    /// </summary>
    static readonly (int R, int G, int B) Plum = (0x2B, 0x1B, 0x4A), Teal = (0x1E, 0x5A, 0x6E);

    [SkippableFact]
    public void TheWindowShowsTheDemoScene()
    {
        Devices.RequireWindow();
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        var shot = data.File("shot.png");
        var report = data.File("report.json");

        var run = AppProcess.Run(
            ["--scene", "demo", "--frames", "45", "--seed", "3", "--data-dir", data.Path, "--screenshot", shot, "--report", report],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        // A picture alone would not prove which backend ran, so the report has to name it.
        Assert.Equal("window", (string)JsonNode.Parse(File.ReadAllText(report))!["backend"]!);
        var image = PngImage.Load(shot);
        // Portrait 9:16 with slack for whole-pixel sizes: 0.5525 to 0.5725 passes.
        Assert.InRange(image.Width / (double)image.Height, 9 / 16.0 - 0.01, 9 / 16.0 + 0.01);
        Assert.True(DistinctColours(image) > 500, "the picture is nearly flat");
        AssertNear(Plum, MedianOfRows(image, 0, 4));
        AssertNear(Teal, MedianOfRows(image, image.Height - 4, image.Height));
        // The red chip and the white title are there, not only the background.
        Assert.True(image.Count(p => p.R > 200 && p.G < 110 && p.B < 140) > 200, "no red chip");
        Assert.True(image.Count(p => p.R > 235 && p.G > 235 && p.B > 235) > 200, "no white text");
    }

    [SkippableFact]
    public void TheWindowShowsItsStartPictureBeforeTheFirstSceneIsMadeAndCachesTheFontsFound()
    {
        Devices.RequireWindow();
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();

        var run = AppProcess.Run(["--frames", "3", "--data-dir", data.Path], new Dictionary<string, string> { ["DISPLAY"] = display.Name });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var log = File.ReadAllLines(data.File("chipfall.log"));
        // Gives -1 for a line that is missing. The first check below must therefore come first:
        // with -1 on the left, the order comparison after it could pass without any first frame.
        int Line(string what) => Array.FindIndex(log, line => line.Contains("start: " + what + " at "));
        Assert.True(Line("first frame shown") >= 0, "no line for the first frame");
        Assert.True(Line("first frame shown") < Line("first scene built"), "the window showed nothing until the first scene was made");
        Assert.True(Line("first scene built") < Line("scene InitScene first shown"), "no line for the first scene's first frame");
        Assert.True(File.Exists(Path.Combine(data.Path, "cache", "fonts.txt")), "the fonts found were not kept");
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndExitsWith1()
    {
        using var data = new TempFolder();

        var run = AppProcess.Run(["--frames", "5", "--data-dir", data.Path],
            new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("--headless runs without one", run.Errors);
    }

    static void AssertNear((int R, int G, int B) expected, (int R, int G, int B) actual)
    {
        // Per channel: Plum's red, 0x2B or 43, accepts 29 to 57.
        const int tolerance = 14;
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
                    && Math.Abs(expected.B - actual.B) <= tolerance, $"expected about {expected}, found {actual}");
    }

    /// <summary>
    /// Takes the rows from up to but not including to, which must hold at least one pixel. Each
    /// channel has its own median, so a few odd pixels do not shift the result.
    /// </summary>
    static (int R, int G, int B) MedianOfRows(PngImage image, int from, int to)
    {
        var r = new List<int>();
        var g = new List<int>();
        var b = new List<int>();
        for (int y = from; y < to; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                r.Add(p.R); g.Add(p.G); b.Add(p.B);
            }
        static int Median(List<int> values) => values.Order().ElementAt(values.Count / 2);
        return (Median(r), Median(g), Median(b));
    }

    static int DistinctColours(PngImage image)
    {
        var seen = new HashSet<int>();
        // Packs each pixel as 0xRRGGBB, leaving out alpha, so pixels that differ only in alpha
        // count as one colour.
        for (int i = 0; i < image.Rgba.Length; i += 4) seen.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
        return seen.Count;
    }
}
