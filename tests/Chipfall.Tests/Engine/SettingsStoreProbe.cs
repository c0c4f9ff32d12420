using System.Diagnostics;
using System.Reflection;
using Chipfall.Engine;

namespace Chipfall.Tests.Engine;

/// <summary>
/// Runs tests/StoreProbe, a small console program (built on first use) that writes the settings store
/// of a folder frame by frame, as the game would, in a process of its own.
/// </summary>
static class SettingsStoreProbe
{
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);
    static readonly Lazy<Task<string>> Dll = new(Build);

    /// <summary>
    /// Starts a probe on <paramref name="folder"/> and waits until it has opened the store. A
    /// <paramref name="shell"/> command, if given, runs first in the probe's own bash (to set limits).
    /// </summary>
    public static async Task<Process> Start(List<Process> children, string folder, string prefix, int frames, int pauseMs, string? shell = null)
    {
        string[] probeArgs = [await Dll.Value, folder, prefix, frames.ToString(), pauseMs.ToString()];
        var probe = shell == null ? Run("dotnet", probeArgs) : Run("bash", ["-c", shell + "; exec dotnet \"$@\"", "probe", .. probeArgs]);
        children.Add(probe);
        string? ready = await probe.StandardOutput.ReadLineAsync().WaitAsync(Timeout);
        if (ready != "ready") Assert.Fail($"probe said {ready}: {await probe.StandardError.ReadToEndAsync()}");
        return probe;
    }

    /// <summary>Waits for the process to end successfully and gives what it wrote to stderr.</summary>
    public static async Task<string> Finish(Process process)
    {
        var error = process.StandardError.ReadToEndAsync();
        string output = await process.StandardOutput.ReadToEndAsync().WaitAsync(Timeout);
        await process.WaitForExitAsync().WaitAsync(Timeout);
        if (process.ExitCode != 0) Assert.Fail($"exit code {process.ExitCode}:\n{output}\n{await error}");
        return await error;
    }

    /// <summary>Every key each writer set is in the store, and the shared key holds one writer's last value.</summary>
    public static void AssertEveryKey(string folder, int frames, params string[] prefixes)
    {
        using var store = new SqliteSettingsStore(folder);
        foreach (string prefix in prefixes)
            for (int i = 0; i < frames; i++) Assert.Equal(i, store.GetInt(prefix + i, -1));
        Assert.Contains(store.GetString("shared"), prefixes.Select(prefix => prefix + (frames - 1)));
    }

    public static Process Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in args) info.ArgumentList.Add(arg);
        return Process.Start(info)!;
    }

    static async Task<string> Build()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Chipfall.slnx"))) root = root.Parent!;
        string configuration = typeof(SettingsStoreProbe).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()!.Configuration;
        string project = Path.Combine(root.FullName, "tests", "StoreProbe", "StoreProbe.csproj");
        // The engine is already built for this test run; building it again could race other builds.
        using var build = Run("dotnet", "build", project, "-c", configuration, "--no-dependencies", "--nologo", "-v", "q", "-nodeReuse:false", "--disable-build-servers");
        build.StandardInput.Close(); // the build waits on an open stdin
        await Finish(build);
        return Path.Combine(root.FullName, "tests", "StoreProbe", "bin", configuration, "net10.0", "StoreProbe.dll");
    }
}
