using Chipfall.Content.Sounds;

namespace Chipfall.Tests.Sounds;

public sealed class EnvelopeTests
{
    public static TheoryData<double, double, double, double, double> Shapes() => new()
    {
        { 0.01, 0.2, 0.5, 0.1, 0.3 },  // held past its fall
        { 0.05, 0.1, 0, 0.2, 0.02 },   // let go during the attack
        { 0.002, 0, 1, 0.05, 0.5 },    // an organ: no fall at all
        { 0, 0.05, 0, 0.01, 0.1 },     // no attack
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_note_rises_from_silence_moves_without_steps_and_ends_on_zero(double attack, double decay, double sustain, double release, double gate)
    {
        var envelope = new Envelope(attack, decay, sustain, release);
        if (attack > 0) Assert.Equal(0, envelope.At(0, gate), 9);
        const double dt = 1.0 / GameSounds.SampleRate;
        double end = gate + release, previous = envelope.At(0, gate), biggest = 0;
        for (double t = dt; t <= end + 10 * dt; t += dt)
        {
            double level = envelope.At(t, gate);
            Assert.InRange(level, 0, 1);
            biggest = Math.Max(biggest, Math.Abs(level - previous));
            previous = level;
        }
        Assert.Equal(0, envelope.At(end, gate), 9);
        Assert.Equal(0, envelope.At(end + 1, gate), 9);
        // the steepest step is the attack's or the release's slope, never a jump
        double slope = Math.Max(attack > 0 ? dt / attack : 1, 5 * dt / release);
        Assert.True(biggest <= slope * 1.01, $"a step of {biggest:F5} per sample");
    }
}
