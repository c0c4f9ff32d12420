using System.Text.Json.Nodes;

namespace Chipfall.Tests.App;

/// <summary>The built game run headless in its own process, as CI and the autoplayer run it.</summary>
public class HeadlessRunTests
{
    static (AppProcess.Result Run, JsonObject Report) RunHeadless(TempFolder data, params string[] extra)
    {
        var report = data.File("report.json");
        var run = AppProcess.Run(["--headless", "--data-dir", data.Path, "--report", report, .. extra]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        return (run, JsonNode.Parse(File.ReadAllText(report))!.AsObject());
    }

    [Fact]
    public void AHeadlessRunWritesTheReport()
    {
        using var data = new TempFolder();

        // the first scene hands over to the main menu through a half-second fade each way
        var (_, report) = RunHeadless(data, "--frames", "120", "--seed", "5");

        Assert.Equal(120, (int)report["frames"]!);
        Assert.Equal("MainMenu", (string)report["scene"]!);
        Assert.Equal(5, (int)report["seed"]!);
        Assert.Equal("headless", (string)report["backend"]!);
        Assert.Equal("frames", (string)report["stopped"]!);
        Assert.Equal(0, (int)report["errors"]!);
        Assert.True((int)report["objects"]! > 0);
        Assert.Matches("^[0-9a-f]{16}$", (string)report["digest"]!);
        var times = report["frameTimeMs"]!;
        double p50 = (double)times["p50"]!, p95 = (double)times["p95"]!, p99 = (double)times["p99"]!, max = (double)times["max"]!;
        Assert.True(p50 > 0 && p50 <= p95 && p95 <= p99 && p99 <= max, $"percentiles out of order: {times}");
        Assert.Contains("report written", File.ReadAllText(data.File("chipfall.log")));
        Assert.True(File.Exists(data.File("settings.db")));
    }

    [Fact]
    public void TheSameSeedGivesTheSameRun()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();
        using var c = new TempFolder();

        // a board: what it deals depends on the seed
        var first = RunHeadless(a, "--frames", "90", "--seed", "11", "--level", "1").Report;
        var second = RunHeadless(b, "--frames", "90", "--seed", "11", "--level", "1").Report;
        var other = RunHeadless(c, "--frames", "90", "--seed", "12", "--level", "1").Report;

        // Frame times are measured, so they are the one part that may differ.
        first.Remove("frameTimeMs");
        second.Remove("frameTimeMs");
        Assert.Equal(first.ToJsonString(), second.ToJsonString());
        Assert.NotEqual((string)first["digest"]!, (string)other["digest"]!);
    }

    [Fact]
    public void TheReportGoesIntoFoldersMadeForIt()
    {
        using var data = new TempFolder();
        var report = Path.Combine(data.Path, "runs", "today", "report.json");

        var run = AppProcess.Run(["--headless", "--frames", "2", "--data-dir", data.Path, "--report", report]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Equal(2, (int)JsonNode.Parse(File.ReadAllText(report))!["frames"]!);
    }

    [Fact]
    public void WithoutFramesHeadlessStopsAtTheDefaultAndSkipsTheScreenshot()
    {
        using var data = new TempFolder();
        var shot = data.File("shot.png");

        var (_, report) = RunHeadless(data, "--seed", "1", "--screenshot", shot);

        Assert.Equal(Chipfall.App.AppOptions.DefaultHeadlessFrames, (int)report["frames"]!);
        Assert.False(File.Exists(shot));
        Assert.Contains("no screenshot headless", File.ReadAllText(data.File("chipfall.log")));
    }
}

/// <summary>What a played level leaves in the store is there for the next start of the game.</summary>
public class ProgressAcrossRunsTests
{
    [Fact]
    public void A_lost_level_costs_a_life_that_the_next_run_still_misses()
    {
        using var data = new TempFolder();
        // level 7 has a 90 s limit and a score no random board reaches without a swap
        string[] lose = ["--headless", "--level", "7", "--frames", "7200", "--seed", "2", "--data-dir", data.Path];

        Assert.Equal(0, AppProcess.Run(lose).ExitCode);
        Assert.Equal(4, StoredLives(data));
        Assert.Equal(0, AppProcess.Run(lose).ExitCode);
        Assert.Equal(3, StoredLives(data));
    }

    static int StoredLives(TempFolder data)
    {
        using var store = new Chipfall.Engine.SqliteSettingsStore(data.Path);
        return store.GetInt("_Lifes", -1);
    }
}
