using System.Globalization;
using Chipfall.Engine;
using Chipfall.Tests.App;
using Xunit.Abstractions;

namespace Chipfall.Tests.Audio;

/// <summary>
/// The game in a real window on a real sound device: a PulseAudio server of the test's own with a null sink, recorded
/// while the autoplayer swaps on the first level. The music is switched off, so what is heard is the board.
/// </summary>
[Collection(SoundDeviceCollection.Name)]
[Trait("Category", "Window")]
public sealed class GameSoundDeviceTests(ITestOutputHelper output)
{
    const float Heard = 0.02f, Silent = 0.002f;

    [SkippableTheory]
    // sound on → the swap is heard
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_swap_is_heard_where_it_was_made_and_nothing_with_the_sound_switched_off(bool soundOn)
    {
        Devices.RequireWindow();
        using var server = PulseServer.Start();
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        using (var store = new SqliteSettingsStore(data.Path))
        {
            store.SetInt("qorgroupmutedMUSIC", 1);
            store.SetInt("TipsOn", 0);
            if (!soundOn) store.SetFloat("QORMainVolume", 0);
            store.Save();
        }
        var env = new Dictionary<string, string>(server.ClientEnvironment) { ["DISPLAY"] = display.Name };
        var recording = server.Record(22050);
        var recordedFrom = DateTime.Now;
        var run = AppProcess.Run(["--level", "1", "--autoplay", "1", "--seed", "7", "--frames", "480", "--data-dir", data.Path], env);
        await Task.Delay(300);
        var heard = recording.Stop();
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");

        var log = File.ReadAllLines(data.File("chipfall.log"));
        Assert.Contains(log, line => line.Contains("audio device opened"));
        var swaps = log.Where(line => line.Contains("swap: ") && line.EndsWith(" made", StringComparison.Ordinal))
            .Select(line => (float)(DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) - recordedFrom).TotalSeconds)
            .ToList();
        Assert.NotEmpty(swaps);
        float swap = swaps[0];
        output.WriteLine($"first swap at {swap:F2} s of {heard.Seconds:F2} s recorded; bursts {string.Join(", ", heard.Bursts(Heard).Select(b => $"{b.Start:F2}-{b.End:F2}"))}");

        if (soundOn)
        {
            // the swap's sound and its breaks start within a moment of it (the log and the recording share a clock, not a start)
            Assert.True(heard.Part(swap - 0.15f, 0.9f).Peak > Heard, $"nothing heard at the swap ({swap:F2} s)");
            // and the board was quiet before it, once its chips had landed
            Assert.True(heard.Part(swap - 0.5f, 0.3f).Peak < Heard, $"sound before the swap ({swap:F2} s)");
        }
        else Assert.True(heard.Peak < Silent, $"sound with the sound switched off: peak {heard.Peak}");
    }
}
