/*
 * Checks running the game without a window: fitting the view, timing frames and building the run
 * report. The host tests build a World, put a GameHost over it and a HeadlessPlatform, advance it
 * with Run or RunFrame, then inspect what changed. Report sections are registered on the world and
 * reach the JSON through RunReport.ToJson.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Chipfall.Engine;

namespace Chipfall.Tests.App;

public class HostingTests
{
    /// <summary>
    /// Spare room is split evenly between the two sides: 1000x800 allows a width of 800 * 9 / 16 =
    /// 450, and half of the remaining 550 gives x = 275. At 489x870 the exact height, 869.33, is
    /// cut to 869. An empty window still gives a 1x1 view.
    /// </summary>
    [Theory]
    [InlineData(450, 800, 0, 0, 450, 800)]
    [InlineData(1000, 800, 275, 0, 450, 800)]
    [InlineData(450, 1000, 0, 100, 450, 800)]
    [InlineData(489, 870, 0, 0, 489, 869)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void TheViewIsTheLargest9By16ThatFits(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        Assert.Equal(new Letterbox(x, y, width, height), Letterbox.Fit(windowWidth, windowHeight));
    }

    [Fact]
    public void APointerIsReadInViewPixels()
    {
        var view = Letterbox.Fit(1000, 800);
        // The view starts at x = 275, so 285 reads as 10; a point left of it goes negative instead
        // of sticking to the edge.
        Assert.Equal(new Vector2(10, 5), view.ToView(new Vector2(285, 5)));
        Assert.True(view.ToView(new Vector2(100, 5)).X < 0);
    }

    [Theory]
    [InlineData(50, 500)]
    [InlineData(95, 950)]
    [InlineData(99, 990)]
    [InlineData(100, 1000)]
    public void PercentilesAreWithinOnePercent(double percent, double expected)
    {
        var times = new FrameTimeRecorder();
        // Longest first, so a right percentile cannot come from arrival order; the mean is 1001 /
        // 2.
        for (int ms = 1000; ms >= 1; ms--) times.Add(ms);

        Assert.InRange(times.Percentile(percent), expected * 0.99, expected * 1.01);
        Assert.Equal(1000, times.MaxMs);
        Assert.Equal(500.5, times.MeanMs, 6);
    }

    [Fact]
    public void NoFramesGiveZeroes()
    {
        var times = new FrameTimeRecorder();
        Assert.Equal(0, times.Percentile(99));
        Assert.Equal(0, times.MeanMs);
    }

    [Fact]
    public void SectionsJoinTheReportAtExit()
    {
        using var world = new World(new WorldOptions { Seed = 3 });
        int moves = 0;
        // The delegate runs when the report is built, so it gives the 7 set after the run.
        ReportSections.Add(world, "board", () => new { moves });
        ReportSections.Add(world, "absent", () => null);
        ReportSections.Add(world, "broken", () => throw new InvalidOperationException("no board"));
        // The report's own frame count must win over a section with the same name.
        ReportSections.Add(world, "frames", () => 99);
        var host = new GameHost(world, new HeadlessPlatform());

        host.Run(3);
        moves = 7;
        var report = JsonNode.Parse(RunReport.ToJson(host))!.AsObject();

        Assert.Equal(7, (int)report["board"]!["moves"]!);
        Assert.False(report.ContainsKey("absent"));
        Assert.Equal("error: no board", (string)report["broken"]!);
        Assert.Equal(3, (int)report["frames"]!);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void HeadlessRunsFixedStepsAndCollectsWhatWouldBeDrawnWhenAsked(bool collect, int commands)
    {
        using var world = new World();
        var go = new GameObject(world, "dot");
        go.AddComponent<ShapeRenderer>();
        var platform = new HeadlessPlatform { CollectDraw = collect };
        var host = new GameHost(world, platform);

        Assert.Equal(60, host.Run(60));
        // Sixty steps make exactly one second, whatever time the machine really took.
        Assert.Equal(1.0, world.Time.Time, 9);
        Assert.Equal(commands, platform.LastFrame.Count);
        Assert.Equal((720, 1280), (world.Screen.Width, world.Screen.Height));
    }

    [Fact]
    public void HeadlessFramesMakeNoPictureAheadAndKeepNoneWaiting()
    {
        // a soak builds thousands of scenes headless: what each asks to have made ahead must not pile up
        using var world = new World();
        // Rendering this sprite would throw, so a picture made ahead cannot go unnoticed.
        var picture = new Sprite("ahead", 4, 4, () => throw new InvalidOperationException("made headless"));
        var host = new GameHost(world, new HeadlessPlatform());
        world.PrepareArt([picture, picture]);
        host.RunFrame();

        Assert.False(world.TakeArtToPrepare(out _));
        Assert.False(picture.IsRendered);
    }

    [Fact]
    public void TheHostStopsWhenTheGameQuits()
    {
        using var world = new World();
        var host = new GameHost(world, new HeadlessPlatform());
        host.RunFrame();
        world.Quit();

        // Run returns the frames of this call alone, while Frames keeps the one run before
        // quitting.
        Assert.Equal(0, host.Run());
        Assert.Equal("quit", host.StopReason);
        Assert.Equal(1, host.Frames);
    }
}
