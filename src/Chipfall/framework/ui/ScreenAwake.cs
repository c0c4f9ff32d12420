using System.Diagnostics;
using Chipfall.Engine;

namespace QOR.Services;

/// <summary>
/// The screen's sleep setting. Never-sleep holds off the desktop's screen saver while it is set: through
/// systemd-inhibit (an idle lock held for as long as its child runs) or, without it, by poking
/// xdg-screensaver every half minute; where neither is on the search path nothing is done.
/// </summary>
public static class ScreenAwake
{
    /// <summary>The screen never goes dark by itself.</summary>
    public const int NeverSleep = -1;

    /// <summary>The desktop's own setting.</summary>
    public const int SystemSetting = -2;

    public const float ResetInterval = 30;

    sealed class State
    {
        public int timeout = SystemSetting;
        public string? searchPath;
        public Process? inhibitor;
        public Routine? resets;
        public bool quitHooked;
        public Action<int>? changed;
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>Where the tools are looked for; the PATH unless set.</summary>
    public static string? SearchPath
    {
        get => S.searchPath;
        set => S.searchPath = value;
    }

    /// <summary>Whether the screen saver is held off now.</summary>
    public static bool Inhibited => S.inhibitor is { HasExited: false } || S.resets is { IsRunning: true };

    public static int SleepTimeout
    {
        get => S.timeout;
        set
        {
            var s = S;
            if (s.timeout == value) return;
            s.timeout = value;
            if (value == NeverSleep) Begin(s);
            else End(s);
            s.changed?.Invoke(value);
        }
    }

    /// <summary>Raised with the new timeout whenever it changes.</summary>
    public static event Action<int> Changed
    {
        add => S.changed += value;
        remove => S.changed -= value;
    }

    /// <summary>The path of <paramref name="tool"/> on the search path, or null.</summary>
    public static string? Find(string tool)
    {
        var path = S.searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    static void Begin(State s)
    {
        if (!s.quitHooked)
        {
            s.quitHooked = true;
            ApplicationEventAgent.OnQuit += () => End(S);
        }
        if (Find("systemd-inhibit") is { } inhibit)
        {
            // the lock lasts while its child, cat, waits on our pipe; closing the pipe lets it go
            s.inhibitor = Run(inhibit, ["--what=idle", "--who=Chipfall", "--why=The game is showing something to look at", "--mode=block", "cat"]);
            if (s.inhibitor != null) return;
        }
        if (Find("xdg-screensaver") is { } saver)
        {
            void Poke() => Run(saver, ["reset"])?.StandardInput.Close();
            Poke();
            s.resets = DelayedCallHandler.InvokeRepeating(Poke, ResetInterval, realtime: true, undestroyable: true);
        }
    }

    static void End(State s)
    {
        RoutineHandler.Stop(s.resets);
        s.resets = null;
        if (s.inhibitor is not { } held) return;
        s.inhibitor = null;
        try
        {
            if (!held.HasExited) held.StandardInput.Close();
        }
        catch (Exception e) { Log.Warning($"ScreenAwake: the screen saver lock did not let go: {e.Message}"); }
        held.Dispose();
    }

    static Process? Run(string program, string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardInput = true, UseShellExecute = false };
            foreach (var argument in arguments) start.ArgumentList.Add(argument);
            return Process.Start(start);
        }
        catch (Exception e)
        {
            Log.Warning($"ScreenAwake: {Path.GetFileName(program)} did not start: {e.Message}");
            return null;
        }
    }
}
