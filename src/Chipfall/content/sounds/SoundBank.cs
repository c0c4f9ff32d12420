using Chipfall.Engine;

namespace Chipfall.Content.Sounds;

/// <summary>
/// Puts the game's sounds into the world's sound output. They are made once a process, on other threads, from as
/// early as the application can start them; a world takes them when its first scene is built.
/// </summary>
public static class SoundBank
{
    static readonly Lock gate = new();
    static Task<IReadOnlyDictionary<string, float[]>>? making;

    /// <summary>Starts making every sound in the background; again does nothing.</summary>
    public static Task<IReadOnlyDictionary<string, float[]>> StartMaking()
    {
        lock (gate) return making ??= Task.Run(GameSounds.MakeAll);
    }

    /// <summary>Registers every sound with <paramref name="world"/>'s output, waiting for any not made yet.</summary>
    public static void Install(World world)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var clips = StartMaking().GetAwaiter().GetResult();
        double waited = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        foreach (var (name, samples) in clips) world.Audio.Register(name, samples, GameSounds.SampleRate);
        Log.Debug($"sounds: {clips.Count} registered ({waited:F0} ms waited for their making, {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms in all)");
    }
}
