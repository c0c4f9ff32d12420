using System.Diagnostics;
using Chipfall.Tests.App;

namespace Chipfall.Tests.Audio;

/// <summary>
/// A PulseAudio server of our own with a null sink: a sound card that plays into nothing and can be recorded. It lives
/// in a private runtime folder, so it neither meets nor disturbs another server on the machine; the game reaches it
/// through <see cref="ClientEnvironment"/> (for a child process) or <see cref="UseInThisProcess"/>. Disposing it stops
/// its recordings and the server. Skips (or fails, when devices are required) where PulseAudio is not installed.
/// </summary>
sealed class PulseServer : IDisposable
{
    /// <summary>The null sink's name; its monitor source is what a recording listens to.</summary>
    public const string Sink = "null";

    readonly string folder;
    readonly string pulseaudio;
    readonly List<Recording> recordings = new();
    bool disposed;

    PulseServer(string folder, string pulseaudio)
    {
        this.folder = folder;
        this.pulseaudio = pulseaudio;
    }

    string RuntimePath => Path.Combine(folder, "pulse");

    /// <summary>The server's socket as PULSE_SERVER names it.</summary>
    public string Address => "unix:" + Path.Combine(RuntimePath, "native");

    /// <summary>What a client process needs in its environment to play here and not on another server.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment => new Dictionary<string, string>
    {
        ["PULSE_SERVER"] = Address,
        ["PULSE_COOKIE"] = Path.Combine(folder, ".config", "pulse", "cookie"),
    };

    /// <summary>The server's own environment: its runtime folder, and a home of its own for its cookie and state.</summary>
    Dictionary<string, string> ServerEnvironment => new()
    {
        ["XDG_RUNTIME_DIR"] = folder,
        ["PULSE_RUNTIME_PATH"] = RuntimePath,
        ["HOME"] = folder,
    };

    public static PulseServer Start()
    {
        var pulseaudio = Devices.Pulseaudio();
        Devices.Parec();
        // made 0700 (mkdtemp), as PulseAudio wants its runtime folder
        var folder = Directory.CreateTempSubdirectory("chipfall-pulse-").FullName;
        var server = new PulseServer(folder, pulseaudio);
        try
        {
            // As root it warns that it is not meant for root and runs all the same.
            var started = server.RunServerCommand("--daemonize", "--exit-idle-time=-1", "-n",
                "--load=module-null-sink", "--load=module-native-protocol-unix");
            var socket = Path.Combine(server.RuntimePath, "native");
            var ready = Stopwatch.StartNew();
            while (!File.Exists(socket) && ready.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
            if (!File.Exists(socket)) throw new InvalidOperationException($"PulseAudio did not start: {started}");
            return server;
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Points this process's native code at the server: the audio library reads PULSE_SERVER when the device opens.
    /// Child processes are not affected; give them <see cref="ClientEnvironment"/>.
    /// </summary>
    public void UseInThisProcess()
    {
        foreach (var (name, value) in ClientEnvironment) NativeEnvironment.Set(name, value);
    }

    /// <summary>Starts recording the sink, mono 16-bit at <paramref name="rate"/>; it has begun when this returns.</summary>
    public Recording Record(int rate = 44100)
    {
        var file = Path.Combine(folder, $"recording-{recordings.Count}.raw");
        var info = new ProcessStartInfo(Devices.Parec())
        {
            UseShellExecute = false,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-d", Sink + ".monitor", "--raw", "--format=s16le", "--channels=1", $"--rate={rate}", "--latency-msec=10", file })
            info.ArgumentList.Add(a);
        foreach (var (name, value) in ClientEnvironment) info.Environment[name] = value;
        var recording = new Recording(Process.Start(info)!, file, rate);
        recordings.Add(recording);
        recording.WaitForData();
        return recording;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var r in recordings) r.Dispose();
        try { RunServerCommand("--kill"); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        var pidFile = Path.Combine(RuntimePath, "pid");
        var gone = Stopwatch.StartNew();
        while (File.Exists(pidFile) && gone.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(20);
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Runs the pulseaudio program on this server's folder; returns what it said.</summary>
    string RunServerCommand(params string[] args)
    {
        var info = new ProcessStartInfo(pulseaudio)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in ServerEnvironment) info.Environment[name] = value;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(15_000))
        {
            process.Kill();
            throw new InvalidOperationException($"pulseaudio {string.Join(' ', args)} did not return");
        }
        return (output.Result + errors.Result).Trim();
    }
}
