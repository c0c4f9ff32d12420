using System.Text.Json.Nodes;

namespace Chipfall.Tests.App;

/// <summary>The report counts the errors of the whole run, those logged after the last frame too.</summary>
public class RunReportErrorTests
{
    [Fact]
    public void Autoplay_sessions_that_never_end_are_an_error_the_report_counts()
    {
        using var data = new TempFolder();
        var level = data.File("endless.json");
        // a score no board reaches and a limit of more than a day: the one session outlasts the autoplayer's budget
        File.WriteAllText(level, """
            {"width": 3, "height": 3, "chipCount": 3, "target": 0, "limitation": 1, "duraction": 100000,
             "firstStarScore": 2000000000, "secondStarScore": 2000000000, "thirdStarScore": 2000000000}
            """);
        var report = data.File("report.json");

        var run = AppProcess.Run(["--headless", "--seed", "3", "--data-dir", data.Path, "--level-file", level, "--autoplay", "1",
            "--report", report]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("the sessions did not end within", run.Errors);
        Assert.Equal(1, (int)JsonNode.Parse(File.ReadAllText(report))!["errors"]!);
    }
}
