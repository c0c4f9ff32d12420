using Chipfall.App;

namespace Chipfall.Tests.App;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unknown option 'stray'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not '0'")]
    [InlineData("--frames ten", "not 'ten'")]
    [InlineData("--frames --verbose", "--frames needs a value")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'")]
    [InlineData("--level 0", "--level needs a whole number of at least 1")]
    [InlineData("--autoplay -2", "--autoplay needs a whole number of at least 1")]
    [InlineData("--autoplay 0 --level 1", "--autoplay needs a whole number of at least 1, not '0'")]
    [InlineData("--autoplay many --level 1", "--autoplay needs a whole number of at least 1, not 'many'")]
    [InlineData("--level 1 --autoplay", "--autoplay needs a value")]
    [InlineData("--autoplay 3", "--autoplay needs a level to play: --level N or --level-file FILE")]
    [InlineData("--autoplay 3 --level 2 --scene Map", "--autoplay plays in the game scene, not in --scene Map")]
    [InlineData("--screenshot shot.jpg", "must end in .png")]
    [InlineData("--verbose=yes", "--verbose takes no value")]
    [InlineData("--report=", "--report needs a value")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--scene nowhere", "no scene named 'nowhere' (scenes: InitScene, demo")]
    public void BadOptionsPrintTheUsageAndExitWith2(string line, string message)
    {
        using var data = new TempFolder();
        // Headless in a temp folder, so a case that wrongly passed would neither open a window nor touch the real data folder.
        var args = new[] { "--headless", "--frames", "1", "--data-dir", data.Path }.Concat(line.Split(' ')).ToArray();
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = Program.Run(args, output, errors);

        Assert.Equal(2, code);
        Assert.Contains(message, errors.ToString());
        Assert.Contains("usage: chipfall", errors.ToString());
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var (options, error) = CommandLine.Parse(
        [
            "--headless", "--frames=30", "--seed", "-4", "--data-dir", "d", "--scene", "Game", "--level", "3",
            "--level-file", "l.json", "--autoplay", "5", "--screenshot", "s.png", "--report", "r.json", "--verbose",
        ]);

        Assert.Null(error);
        Assert.Equal(new AppOptions
        {
            Headless = true, Frames = 30, Seed = -4, DataDir = "d", Scene = "Game", Level = 3, LevelFile = "l.json",
            Autoplay = 5, Screenshot = "s.png", Report = "r.json", Verbose = true,
        }, options);
        Assert.Equal(new LaunchOptions { Scene = "Game", Level = 3, LevelFile = "l.json", Autoplay = 5, Seed = -4 }, options!.Launch(-4));
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("--frames 5", 5)]
    [InlineData("--headless", AppOptions.DefaultHeadlessFrames)]
    [InlineData("--headless --frames 9", 9)]
    [InlineData("--headless --autoplay 3 --level 1", null)]
    public void FrameLimitFollowsTheMode(string line, int? limit)
    {
        var (options, _) = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(limit, options!.FrameLimit);
    }

    [Fact]
    public void HelpPrintsTheUsage()
    {
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["--help"], output, new StringWriter()));
        Assert.Contains("--screenshot FILE", output.ToString());
    }
}
