/*
 * Writes an unplayable level file into a temp folder, runs the built game on it headless and
 * checks the exit code and the error text. BadFiles pairs the name of each case with the reason
 * expected, and the test's switch turns that name into the file, so a new case needs an entry in
 * both. The whole process is run because the exit code and the final error stream are what is
 * being checked.
 */
namespace Chipfall.Tests.App;

/// <summary>A level file the game cannot play: exit 3 and the reason, said once, before any frame runs.</summary>
public class BadLevelFileRunTests
{
    public static TheoryData<string, string> BadFiles
    {
        get
        {
            var cases = new TheoryData<string, string>
            {
                { "not UTF-8", "level.json: not UTF-8 text: 0xFF at byte offset 1 does not start a UTF-8 character" },
                { "two colours", "level.json: field 'chipCount': must be 3..6 (fewer than 3 colours cascade without end), found 2" },
            };
            // reading a pipe would wait for ever (the run is given up after the process timeout)
            if (OperatingSystem.IsLinux()) cases.Add("pipe", "level.json: a named pipe, not a regular file");
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_level_file_exits_with_3_and_says_why_once(string what, string reason)
    {
        using var data = new TempFolder();
        var file = data.File("level.json");
        switch (what)
        {
            case "not UTF-8":
                // The opening brace takes offset 0, which puts the invalid byte at offset 1, as
                // the expected reason says.
                File.WriteAllBytes(file, [(byte)'{', 0xFF, (byte)'}']);
                break;
            case "two colours":
                File.WriteAllText(file, """
                    {"width": 3, "height": 3, "chipCount": 2, "target": 0, "limitation": 0, "moveCount": 10,
                     "firstStarScore": 100, "secondStarScore": 200, "thirdStarScore": 300}
                    """);
                break;
            default:
                // The pipe case lands here. Waiting for mkfifo makes sure that the pipe exists
                // before the game looks for it.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file])) mkfifo.WaitForExit();
                break;
        }

        var run = AppProcess.Run(["--headless", "--data-dir", data.Path, "--level-file", file], timeoutSeconds: 60);

        Assert.Equal(3, run.ExitCode);
        // Counts the lines that hold the reason, so a second report on a line of its own fails the
        // test.
        int said = run.Errors.Split('\n').Count(line => line.Contains(reason));
        Assert.True(said == 1, $"the reason is said {said} times:\n{run.Errors}");
    }
}
