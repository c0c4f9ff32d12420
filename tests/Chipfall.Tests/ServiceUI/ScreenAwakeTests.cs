/*
 * Tests ScreenAwake with small shell scripts written to a temporary folder, which StandIn makes
 * its search path. The scripts append to one log file, and WaitForCalls reads it back to show
 * which tool ran and whether it has ended. SleepTimeout and SearchPath are static, so they outlast
 * a single test.
 */
using System.Diagnostics;
using QOR.Services;

namespace Chipfall.Tests.ServiceUI;

/// <summary>
/// Never-sleep holds off the desktop's screen saver with whichever tool is on the search path; here the tools are
/// stand-ins that write down how they were called.
/// </summary>
public sealed class ScreenAwakeTests : IDisposable
{
    readonly GameDriver w = new();
    readonly string folder = Directory.CreateTempSubdirectory("chipfall-awake-").FullName;

    string Calls => Path.Combine(folder, "calls");

    public void Dispose()
    {
        // Never-sleep is let go before the folder is deleted, because a held script would
        // otherwise still be waiting to write its last line there.
        ScreenAwake.SleepTimeout = ScreenAwake.SystemSetting;
        w.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A stand-in for <paramref name="tool"/>: it writes its arguments, waits for its input to close, and says so.</summary>
    void StandIn(string tool)
    {
        var path = Path.Combine(folder, tool);
        // The cat blocks until the script's input closes, so a held tool has logged one line and a
        // released one two.
        File.WriteAllText(path, $"#!/bin/sh\necho \"{tool} $*\" >> '{Calls}'\ncat > /dev/null\necho \"{tool} ended\" >> '{Calls}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        ScreenAwake.SearchPath = folder;
    }

    /// <summary>
    /// Scripts run as separate processes, so the log is polled. After ten seconds it returns
    /// whatever is there, leaving the caller's assert to fail.
    /// </summary>
    string[] WaitForCalls(int count)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            var lines = File.Exists(Calls) ? File.ReadAllLines(Calls) : [];
            if (lines.Length >= count) return lines;
            Thread.Sleep(20);
        }
        return File.Exists(Calls) ? File.ReadAllLines(Calls) : [];
    }

    [Fact]
    public void The_idle_lock_is_held_while_never_sleep_is_set_and_let_go_after()
    {
        StandIn("systemd-inhibit");
        StandIn("xdg-screensaver");

        ScreenAwake.SleepTimeout = ScreenAwake.NeverSleep;
        Assert.True(ScreenAwake.Inhibited);
        // Both tools are present, yet only the lock is called.
        Assert.Equal(["systemd-inhibit --what=idle --who=Chipfall --why=The game is showing something to look at --mode=block cat"], WaitForCalls(1));

        ScreenAwake.SleepTimeout = ScreenAwake.SystemSetting;
        Assert.False(ScreenAwake.Inhibited);
        Assert.Equal("systemd-inhibit ended", WaitForCalls(2)[^1]);
    }

    [Fact]
    public void Without_the_lock_the_screen_saver_is_poked_every_half_minute_until_sleep_is_allowed()
    {
        StandIn("xdg-screensaver");

        ScreenAwake.SleepTimeout = ScreenAwake.NeverSleep;
        Assert.Equal("xdg-screensaver reset", WaitForCalls(1)[0]);
        // At sixty frames a second this is 31 seconds, just past the half minute.
        w.Step(31 * 60);
        // Each poke logs a reset and an ended line, so two pokes make four lines.
        Assert.Equal(2, WaitForCalls(4).Count(l => l == "xdg-screensaver reset"));

        ScreenAwake.SleepTimeout = 60;
        w.Step(31 * 60);
        // Four lines are already logged, so WaitForCalls returns at once; this pause gives an
        // unwanted third poke time to show.
        Thread.Sleep(200);
        Assert.Equal(2, WaitForCalls(4).Count(l => l == "xdg-screensaver reset"));
    }

    [Fact]
    public void Where_there_is_no_tool_nothing_is_done()
    {
        ScreenAwake.SearchPath = folder;
        ScreenAwake.SleepTimeout = ScreenAwake.NeverSleep;
        Assert.False(ScreenAwake.Inhibited);
        Assert.Empty(w.Warnings);
    }
}
