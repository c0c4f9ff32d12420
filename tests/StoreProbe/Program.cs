using Chipfall.Engine;

// StoreProbe DATA_FOLDER PREFIX FRAMES PAUSE_MS: opens the store, prints "ready" and waits for a line
// on stdin (so that several probes start writing together), then each frame sets PREFIX<i> = i and
// "shared" = PREFIX<i> (text), ends the frame, prints i if that committed it, and pauses PAUSE_MS.
// Store log lines go to stderr.
if (args.Length != 4 || !int.TryParse(args[2], out int frames) || !int.TryParse(args[3], out int pauseMs))
{
    Console.Error.WriteLine("usage: StoreProbe DATA_FOLDER PREFIX FRAMES PAUSE_MS");
    return 2;
}
string folder = args[0], prefix = args[1];
Log.AddSink((level, message) => Console.Error.WriteLine($"{level}: {message}"));
using var store = new SqliteSettingsStore(folder);
Console.WriteLine("ready");
Console.ReadLine();
for (int i = 0; i < frames; i++)
{
    store.SetInt(prefix + i, i);
    store.SetString("shared", prefix + i);
    store.EndFrame();
    if (!store.HasUnsavedChanges) Console.WriteLine(i); // only what is committed is claimed
    if (pauseMs > 0) await Task.Delay(pauseMs);
}
return 0;
