/*
 * Plays a short tone through a separate pacat process and checks the length, loudness and pitch of
 * what was captured; recording starts before the player and stops only after it has exited.
 */
using System.Diagnostics;
using Chipfall.Tests.App;

namespace Chipfall.Tests.Audio;

/// <summary>The sound fixture itself: what a child process plays with the server's environment is recorded.</summary>
[Collection(SoundDeviceCollection.Name)]
public sealed class PulseServerTests
{
    [Fact]
    public void A_child_process_given_the_client_environment_plays_into_the_recording()
    {
        using var server = PulseServer.Start();
        var recording = server.Record(8000);
        var info = new ProcessStartInfo(Devices.Pacat())
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "--playback", "--raw", "--format=s16le", "--channels=1", "--rate=8000" }) info.ArgumentList.Add(a);
        foreach (var (name, value) in server.ClientEnvironment) info.Environment[name] = value;
        // 4000 samples at 8000 Hz last 0.5 s, hence the 0.45 to 0.55 s allowed below.
        var tone = Waveform.Tone(500, 0.25f, 4000, 8000);
        using (var pacat = Process.Start(info)!)
        {
            var bytes = tone.SelectMany(s => BitConverter.GetBytes((short)(s * 32767))).ToArray();
            pacat.StandardInput.BaseStream.Write(bytes);
            // End of input lets pacat finish and exit; left open, the wait below would time out.
            pacat.StandardInput.Close();
            Assert.True(pacat.WaitForExit(10_000), "pacat did not finish");
            Assert.True(pacat.ExitCode == 0, pacat.StandardError.ReadToEnd());
        }
        // Stopping kills the recorder, so the tone's tail gets time to reach the file first.
        Thread.Sleep(200);
        var heard = recording.Stop();

        var bursts = heard.Bursts(0.05f);
        var (start, end) = Assert.Single(bursts);
        Assert.InRange(end - start, 0.45f, 0.55f);
        // Skips the tone's edges; 0.3 s gives TypicalFrequency about six pieces of 400 samples.
        var middle = heard.Part(start + 0.1f, 0.3f);
        Assert.InRange(middle.Peak, 0.23f, 0.27f);
        Assert.InRange(middle.TypicalFrequency, 495f, 505f);
    }
}
