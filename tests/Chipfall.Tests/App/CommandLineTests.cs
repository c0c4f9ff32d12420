/*
 * Tests the command line at two levels. Bad input and help go through Program.Run with string
 * writers in place of the console, which shows the exit code and the text a user would see. Good
 * input goes through CommandLine.Parse, which returns the options and an error, so the values can
 * be compared without starting a game.
 */
using Chipfall.App;

namespace Chipfall.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// Each line is appended to a valid headless command that already has --headless, --frames and
    /// --data-dir. That is why a lone --headless counts as given twice, while --frames 0 is still
    /// expected to complain about its value. A following word that starts with two dashes is not
    /// taken as a value, so --frames --verbose lacks one, and -h and --help count as the same
    /// option.
    /// </summary>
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
    [InlineData("--seed 1 --seed=2", "--seed is given twice")]
    [InlineData("--verbose --verbose", "--verbose is given twice")]
    [InlineData("--headless", "--headless is given twice")]
    [InlineData("-h --help", "--help is given twice")]
    [InlineData("--level 1 --level-file l.json", "--level and --level-file both name the level to play: give one of them")]
    [InlineData("--level-file l.json --level 1", "--level and --level-file both name the level to play")]
    [InlineData("--scene Map --level 2", "--level opens the game scene, not --scene Map: give one of them")]
    [InlineData("--level-file l.json --scene MainMenu", "--level-file opens the game scene, not --scene MainMenu")]
    [InlineData("--report {data}", "--report '{data}' is a folder; give a file name in it")]
    [InlineData("--screenshot {data}/plain.txt/shot.png", "--screenshot '{data}/plain.txt/shot.png': '{data}/plain.txt' is a file, not a folder")]
    [InlineData("--report {data}/plain.txt/new/r.json", "'{data}/plain.txt' is a file, not a folder")]
    [InlineData("--report /proc/chipfall-report.json", "--report '/proc/chipfall-report.json': the folder '/proc' cannot be written")]
    public void BadOptionsPrintTheUsageAndExitWith2(string line, string message)
    {
        if (line.Contains("/proc/") && !Directory.Exists("/proc")) return; // a folder nobody may write in, as Linux has it
        using var data = new TempFolder();
        // An ordinary file for the cases that use plain.txt as if it were a folder in an output
        // path.
        File.WriteAllText(data.File("plain.txt"), "");
        // Headless in a temp folder, so a case that wrongly passed would neither open a window nor touch the real data folder.
        var args = new[] { "--headless", "--frames", "1", "--data-dir", data.Path }
            .Concat(line.Replace("{data}", data.Path).Split(' ')).ToArray();
        // The expected text names the same temp folder as the arguments, so both get the real path
        // in place of {data}.
        message = message.Replace("{data}", data.Path);
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = Program.Run(args, output, errors);

        Assert.Equal(2, code);
        Assert.Contains(message, errors.ToString());
        // The usage goes to the error writer along with the message, while --help prints it to the
        // normal output.
        Assert.Contains("usage: chipfall", errors.ToString());
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes both spellings, --frames=30 and --seed -4, and the latter shows that a single dash
        // before a number is read as a negative value.
        var (options, error) = CommandLine.Parse(
        [
            "--headless", "--frames=30", "--seed", "-4", "--data-dir", "d", "--scene", "Game", "--level", "3",
            "--autoplay", "5", "--screenshot", "s.png", "--report", "r.json", "--verbose",
        ]);

        Assert.Null(error);
        // Compares the whole options object by value, so a setting that landed in the wrong
        // property shows up as well.
        Assert.Equal(new AppOptions
        {
            Headless = true, Frames = 30, Seed = -4, DataDir = "d", Scene = "Game", Level = 3,
            Autoplay = 5, Screenshot = "s.png", Report = "r.json", Verbose = true,
        }, options);
        // Launch is handed the seed as an argument and carries over the scene, level and autoplay
        // count; the frame limit and output files have no place in what is expected.
        Assert.Equal(new LaunchOptions { Scene = "Game", Level = 3, Autoplay = 5, Seed = -4 }, options!.Launch(-4));
        // Parsed on its own because --level and --level-file exclude each other. Naming the game
        // scene beside a level file is allowed, unlike any other scene in the cases above.
        Assert.Equal("l.json", CommandLine.Parse(["--level-file=l.json", "--scene", "Game"]).Options?.LevelFile);
    }

    /// <summary>
    /// Null means that no limit applies. An explicit --frames wins, a plain headless run gets the
    /// default so that it ends by itself, and a headless autoplay run gets none.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("--frames 5", 5)]
    [InlineData("--headless", AppOptions.DefaultHeadlessFrames)]
    [InlineData("--headless --frames 9", 9)]
    [InlineData("--headless --autoplay 3 --level 1", null)]
    public void FrameLimitFollowsTheMode(string line, int? limit)
    {
        // Splitting an empty line would otherwise give one empty argument instead of no arguments
        // at all.
        var (options, _) = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(limit, options!.FrameLimit);
    }

    [Fact]
    public void HelpPrintsTheUsage()
    {
        var output = new StringWriter();
        // Help counts as success, with exit code 0, unlike the 2 for a bad option.
        Assert.Equal(0, Program.Run(["--help"], output, new StringWriter()));
        Assert.Contains("--screenshot FILE", output.ToString());
    }
}
