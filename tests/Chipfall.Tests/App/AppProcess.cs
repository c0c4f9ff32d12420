/*
 * Finds the built app, starts it through the dotnet host and gathers its exit code and both output
 * streams. Run serves tests that wait for the game to end and builds on Start, which returns a
 * live process together with the tasks reading its output. A caller of Start owns that process and
 * has to end and dispose it.
 */
using System.Diagnostics;

namespace Chipfall.Tests.App;

/// <summary>Runs the built game as its own process, the way a player or CI starts it.</summary>
static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The built Chipfall.App.dll: beside the tests when it was copied there, else in the app's own output.</summary>
    public static string AppDll
    {
        get
        {
            var here = AppContext.BaseDirectory;
            var beside = Path.Combine(here, "Chipfall.App.dll");
            // The runtimeconfig file is needed by the dotnet host to start the dll, so a dll
            // without it is passed over and the app's own output is used.
            if (File.Exists(Path.Combine(here, "Chipfall.App.runtimeconfig.json")) && File.Exists(beside)) return beside;
            // .../tests/Chipfall.Tests/bin/<Configuration>/<tfm>/
            var tfm = new DirectoryInfo(here).Name;
            // The app is taken from the same configuration and framework as the running tests, so
            // a Debug test run looks for a Debug game.
            var configuration = new DirectoryInfo(here).Parent!.Name;
            // Climbs until a folder holds Chipfall.slnx; above the topmost folder the parent is
            // null, which ends the search.
            var root = new DirectoryInfo(here);
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Chipfall.slnx"))) root = root.Parent;
            if (root == null) throw new FileNotFoundException("the checkout holding the tests was not found");
            var dll = Path.Combine(root.FullName, "src", "Chipfall.App", "bin", configuration, tfm, "Chipfall.App.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException($"the game is not built: {dll}");
            return dll;
        }
    }

    public static Result Run(IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 120)
    {
        using var process = Start(args, environment, out var output, out var errors);
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // Takes down child processes too, so that nothing outlives the test that gave up.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        process.WaitForExit();
        // Result blocks until each stream has been read to its end, so the text is complete.
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the game and leaves it running; its output is collected until it exits.</summary>
    public static Process Start(IEnumerable<string> args, IDictionary<string, string>? environment, out Task<string> output, out Task<string> errors)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(AppDll)!,
        };
        info.ArgumentList.Add(AppDll);
        // ArgumentList passes each entry as one argument, so a path with spaces needs no quoting.
        foreach (var a in args) info.ArgumentList.Add(a);
        // These are added to the inherited environment and replace variables of the same name.
        if (environment != null)
            foreach (var (key, value) in environment) info.Environment[key] = value;
        var process = Process.Start(info)!;
        // Both streams are read from the start and side by side, since a child that fills an
        // unread pipe would block and never exit.
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
        return process;
    }
}
