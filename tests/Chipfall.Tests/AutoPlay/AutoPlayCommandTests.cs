/*
 * Calls Program.Run directly with string writers for its output and errors, then checks that the
 * printed tally, the log and the report tell the same story of one autoplay run.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Chipfall.App;
using Chipfall.Tests.App;

namespace Chipfall.Tests.AutoPlay;

/// <summary>The autoplayer from the command line.</summary>
public class AutoPlayCommandTests
{
    [Fact]
    public void Headless_it_plays_the_sessions_prints_the_tally_and_quits()
    {
        using var data = new TempFolder();
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = Program.Run(
            ["--headless", "--autoplay", "2", "--level", "1", "--seed", "3", "--data-dir", data.Path, "--report", data.File("report.json")],
            output, errors);

        Assert.True(code == 0, $"exit {code}: {errors}");
        // Without the multiline option the pattern has to span the whole output, so any extra
        // printed line fails the test.
        var tally = Regex.Match(output.ToString(), @"^autoplay level 1: (\d+) won, (\d+) lost of 2\r?\n$");
        Assert.True(tally.Success, output.ToString());
        int won = int.Parse(tally.Groups[1].Value), lost = int.Parse(tally.Groups[2].Value);
        Assert.Equal(2, won + lost);
        // The counts come from the printed line, so the log must agree with it whatever the split,
        // 2 and 0 or 1 and 1.
        Assert.Contains($"Result: \nwin - {won}\nlose - {lost}", File.ReadAllText(data.File("chipfall.log")));
        var report = JsonNode.Parse(File.ReadAllText(data.File("report.json")))!;
        Assert.Equal("quit", (string)report["stopped"]!);
    }
}
