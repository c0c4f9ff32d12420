/*
 * Composes looping music as raw sample arrays from written notes, chord names and drum patterns.
 * Together gives each part its own Score and track and runs the parts in parallel, so neither the
 * note cache nor a buffer is shared between threads; the finished tracks are then summed. Inside a
 * part, Line, Steps and direct Play calls turn time in beats into calls to Mix, which places the
 * samples and wraps them. Menu and Field supply the parts. The bar count they pass must fit both
 * the chord progression and the melody line.
 */
namespace Chipfall.Content.Sounds;

/// <summary>
/// A loop being written: whole bars of four beats at a fixed tempo, so its length is an exact number of
/// samples. Every note is rendered once (repeats are copied in) and anything that rings past the end comes
/// round to the start, so the loop joins itself without a seam.
/// </summary>
sealed class Score
{
    const int Rate = GameSounds.SampleRate;
    /// <summary>
    /// The key leaves out the gain, which Mix applies to each copy, and the recipe itself. Within
    /// one Score a voice name must therefore stand for a single recipe: a second recipe under the
    /// same name, note and length would get the first one's samples.
    /// </summary>
    readonly Dictionary<(string Voice, double Note, double Beats), float[]> rendered = [];

    public Score(int beatsPerMinute, int bars)
    {
        // A fractional beat would drift against the loop's length, so such a tempo is refused. At
        // 120 a beat is Rate / 2 samples; at 90 it is Rate * 2 / 3, which is whole only when Rate
        // divides by 3.
        if (Rate * 60 % beatsPerMinute != 0) throw new ArgumentException($"{beatsPerMinute} beats a minute is not a whole number of samples a beat");
        Beat = Rate * 60 / beatsPerMinute;
        Bars = bars;
        Length = Beat * 4 * bars;
    }

    public int Beat { get; }
    public int Bars { get; }
    public int Length { get; }
    public double BeatSeconds => (double)Beat / Rate;

    /// <summary>
    /// Writes the parts of a loop side by side, each on its own track with its own notes, and mixes them.
    /// </summary>
    public static float[] Together(int beatsPerMinute, int bars, params Action<Score, float[]>[] parts)
    {
        // One slot per part, filled by index, so the tracks are summed in the order of the parts
        // whichever thread ends first.
        var tracks = new float[parts.Length][];
        Parallel.For(0, parts.Length, i =>
        {
            var score = new Score(beatsPerMinute, bars);
            tracks[i] = new float[score.Length];
            parts[i](score, tracks[i]);
        });
        // The first track doubles as the mix, so at least one part is needed. The tracks have
        // equal lengths because their Scores share tempo and bars.
        var mix = tracks[0];
        foreach (var track in tracks.AsSpan(1))
            for (int i = 0; i < mix.Length; i++) mix[i] += track[i];
        return mix;
    }

    /// <summary>Plays the note <paramref name="note"/> (MIDI) for <paramref name="beats"/> on <paramref name="voice"/> at <paramref name="beat"/>.</summary>
    public void Play(float[] track, double beat, string voice, double note, double beats, float gain, Func<double, double, Tone[]> make)
    {
        if (!rendered.TryGetValue((voice, note, beats), out var samples))
        {
            // The recipe receives the pitch in Hz and the gate in seconds: 1.5 beats at 90 a
            // minute is 1.0 second.
            var tones = make(Tone.Midi(note), beats * BeatSeconds);
            // The buffer is sized by the longest tone, release included, so a note may ring into
            // the next one. A recipe must return at least one tone, or Max throws.
            samples = new float[tones.Max(t => t.Length(Rate))];
            foreach (var tone in tones) tone.AddTo(samples, 0, Rate);
            rendered[(voice, note, beats)] = samples;
        }
        Mix(track, beat, samples, gain);
    }

    /// <summary>Adds a ready sound at <paramref name="beat"/>, wrapping past the end.</summary>
    public void Mix(float[] track, double beat, float[] samples, float gain)
    {
        // Rounds to the nearest sample; a beat exactly at the loop's end becomes 0. The beat must
        // not be negative, since the remainder would then be a negative index.
        int start = (int)Math.Round(beat * Beat) % Length;
        // Splits the copy so that the usual case needs no remainder per sample. With Length 100,
        // start 90 and 30 samples, 10 go to 90..99 and the other 20 to 0..19.
        int first = Math.Min(samples.Length, Length - start);
        for (int i = 0; i < first; i++) track[start + i] += gain * samples[i];
        // The remainder is taken for each sample, so a sound longer than the whole loop goes round
        // as often as it needs.
        for (int i = first; i < samples.Length; i++) track[(start + i) % Length] += gain * samples[i];
    }

    /// <summary>
    /// Plays a written line: notes such as "A4/1" (name, octave, beats) or rests "-/0.5", bars apart by '|'
    /// for the reader only.
    /// </summary>
    public void Line(float[] track, string line, string voice, float gain, Func<double, double, Tone[]> make)
    {
        double beat = 0;
        foreach (var token in line.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            int slash = token.IndexOf('/');
            // The invariant culture makes ".5" read as a half whatever the machine's regional
            // settings.
            double beats = double.Parse(token[(slash + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            if (token[0] != '-') Play(track, beat, voice, NoteNumber(token[..slash]), beats, gain, make);
            // Rests advance the time too; they only skip the Play call.
            beat += beats;
        }
        // A wrong total would shift the melody against the other parts at the join. Only the sum
        // is checked, with a small tolerance for adding fractions; 16 bars must give 64 beats.
        if (Math.Abs(beat - Bars * 4) > 1e-9) throw new ArgumentException($"the {voice} line lasts {beat} beats, not {Bars * 4}");
    }

    /// <summary>Drum steps, sixteen to a bar: 'x' a full hit, 'o' a softer one, '.' nothing; the pattern repeats through the loop.</summary>
    public void Steps(float[] track, string pattern, float[] hit, float gain)
    {
        // The pattern is stretched over one bar whatever its length, and 4.0 keeps the division
        // fractional: with 16 characters, step 10 falls on beat 2.5. A character other than 'x' or
        // '.' counts as a soft hit.
        for (int bar = 0; bar < Bars; bar++)
            for (int step = 0; step < pattern.Length; step++)
                if (pattern[step] != '.')
                    Mix(track, bar * 4 + step * 4.0 / pattern.Length, hit, pattern[step] == 'x' ? gain : gain * 0.55f);
    }

    /// <summary>"C4" is 60, "A4" 69, "Bb3" 58.</summary>
    public static int NoteNumber(string name)
    {
        // The position in the string is the semitone above C, with spaces standing where the
        // sharps lie: E is 4, F is 5, B is 11. The letter must be a capital.
        int semitone = "C D EF G A B".IndexOf(name[0]);
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        // The octave is a single digit. "Bb3" gives 11 - 1 = 10 semitones, and 12 * (3 + 1) + 10 =
        // 58.
        return 12 * (name[i] - '0' + 1) + semitone;
    }

    public static float[] Render(Tone tone)
    {
        var x = new float[tone.Length(Rate)];
        tone.AddTo(x, 0, Rate);
        return x;
    }

}

/// <summary>The two music loops and the soft drum kit they share.</summary>
static class Music
{
    const int Rate = GameSounds.SampleRate;

    public const int MenuTempo = 90, FieldTempo = 120;

    /// <summary>
    /// The pitch drops from 115 to 46 Hz in the first 0.07 seconds, then stays at 46 for the rest
    /// of the sound.
    /// </summary>
    static float[] Kick() => Score.Render(new Tone(Wave.Sine, 115, 0.22, Envelope.Struck(0.08, 0.08)) { EndFrequency = 46, Glide = 0.07 });

    static float[] Snare(uint seed)
    {
        // Two layers share this buffer of 0.2 seconds, and whatever either would add beyond it is
        // cut. The seed fixes the noise, so the same seed gives the same hit.
        var hit = new float[(int)(0.2 * Rate)];
        new Hiss(1600, 0.8, 0.08, Envelope.Struck(0.045, 0.08), 1f, seed).AddTo(hit, 0, Rate);
        new Tone(Wave.Sine, 210, 0.06, Envelope.Struck(0.035, 0.04), 0.5f) { EndFrequency = 170 }.AddTo(hit, 0, Rate);
        return hit;
    }

    static float[] Hat(uint seed)
    {
        var hiss = new Hiss(6000, 2.2, 0.015, Envelope.Struck(0.012, 0.025), 1f, seed);
        var hit = new float[hiss.Length(Rate)];
        hiss.AddTo(hit, 0, Rate);
        return hit;
    }

    /// <summary>A chord: the notes of the pad and the bass's root.</summary>
    readonly record struct Chord(int[] Notes, int Root);

    /// <summary>
    /// MIDI numbers. The pad notes are arranged to stay within 52 to 64, so the harmony changes
    /// without large leaps. Each chord needs three notes, because the arpeggio in Field indexes 0
    /// to 2.
    /// </summary>
    static readonly Dictionary<string, Chord> chords = new()
    {
        ["C"] = new([55, 60, 64], 36),
        ["Dm"] = new([53, 57, 62], 38),
        ["Em"] = new([55, 59, 64], 40),
        ["F"] = new([53, 57, 60], 41),
        ["G"] = new([55, 59, 62], 43),
        ["Am"] = new([52, 57, 60], 45),
        ["Bb"] = new([53, 58, 62], 46),
    };

    /// <summary>
    /// Repeated spaces are dropped, so they can group the bars for the reader. A name missing from
    /// the table throws.
    /// </summary>
    static Chord[] Progression(string bars) => bars.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(name => chords[name]).ToArray();

    /// <summary>Relaxed and welcoming: F major at 90 beats a minute, a music-box melody over a warm pad.</summary>
    public static float[] Menu()
    {
        var progression = Progression("F Dm Bb C  F Dm Bb C  Bb C Am Dm  F Dm Bb C");
        // Sixteen bars match the sixteen chords above; fewer chords would run the pad and bass
        // loops off the array. The loop lasts 64 beats, about 42.7 seconds.
        return Score.Together(MenuTempo, 16,
            (score, lead) =>
            {
                score.Line(lead,
                    "A4/1 C5/1 F5/1.5 E5/.5 | D5/1 F5/1 A5/1.5 G5/.5 | F5/1 D5/1 Bb4/1 D5/1 | C5/1.5 D5/.5 E5/1 -/1 |" +
                    "A4/.5 C5/.5 F5/1 A5/1 G5/1 | F5/1 E5/.5 D5/.5 A4/2 | Bb4/1 D5/1 F5/1 G5/1 | E5/2 G5/1 -/1 |" +
                    "D5/1.5 F5/.5 Bb5/2 | G5/1 E5/1 C5/2 | A4/1 C5/1 E5/1 A5/1 | F5/2 D5/1 -/1 |" +
                    "C5/1 F5/1 A5/1 G5/1 | F5/1.5 E5/.5 D5/1 F5/1 | D5/1 Bb4/1 D5/1 F5/1 | E5/1 D5/1 C5/1 -/1",
                    "music box", 0.5f, (f, gate) =>
                    [
                        new Tone(Wave.Sine, f, gate * 0.9, new Envelope(0.004, 0.3, 0.25, 0.3)),
                        new Tone(Wave.Triangle, f, gate * 0.9, new Envelope(0.004, 0.2, 0.2, 0.3), 0.25f) { Cutoff = 2200 },
                        new Tone(Wave.Sine, f * 2, gate * 0.5, Envelope.Struck(0.08, 0.1), 0.15f),
                    ]);
                // The delay is three quarters of a beat, in samples. It comes after Line because
                // it works on the notes already in the track, and wraps so that the echo of the
                // last bar carries into the first.
                Signal.Echo(lead, score.Beat * 3 / 4, 0.3f, 0.3f, 0.5f, wrap: true);
            },
            (score, pad) =>
            {
                for (int bar = 0; bar < score.Bars; bar++)
                    foreach (var note in progression[bar].Notes)
                        score.Play(pad, bar * 4, "pad", note, 4, 0.3f, (f, gate) =>
                            [new Tone(Wave.Saw, f, gate, new Envelope(0.4, 1.2, 0.6, 0.7), 0.6f) { Cutoff = 700, Detune = 8 }]);
            },
            (score, bass) =>
            {
                // Root, fifth, octave, fifth, as semitones above the chord's root, filling the
                // four beats without a gap. Over F, with root 41, it plays 41, 48, 53, 48.
                ReadOnlySpan<(double At, int Interval, double Beats)> walk = [(0, 0, 1.5), (1.5, 7, 0.5), (2, 12, 1), (3, 7, 1)];
                for (int bar = 0; bar < score.Bars; bar++)
                    foreach (var (at, interval, beats) in walk)
                        score.Play(bass, bar * 4 + at, "bass", progression[bar].Root + interval, beats, 0.55f, (f, gate) =>
                        [
                            new Tone(Wave.Sine, f, gate * 0.85, new Envelope(0.006, 0.3, 0.6, 0.1)),
                            new Tone(Wave.Triangle, f, gate * 0.85, new Envelope(0.006, 0.2, 0.4, 0.1), 0.3f) { Cutoff = 600 },
                        ]);
            },
            (score, drums) =>
            {
                // Kick on beats 0 and 2.5, snare on 1 and 3, hats on the half beats between, with
                // the first and third of them softer.
                score.Steps(drums, "x.........x.....", Kick(), 0.5f);
                score.Steps(drums, "....x.......x...", Snare(5), 0.16f);
                score.Steps(drums, "..o...x...o...x.", Hat(7), 0.07f);
            });
    }

    /// <summary>Livelier for play: C major at 120, a soft pluck lead, a rolling arpeggio and a bouncing bass.</summary>
    public static float[] Field()
    {
        var progression = Progression("C G Am F  C G Am F  F G Em Am  F G C G");
        // As in Menu, the bar count equals the number of chords; 64 beats at this tempo last 32
        // seconds.
        return Score.Together(FieldTempo, 16,
            (score, lead) =>
            {
                score.Line(lead,
                    "E5/.5 G5/.5 C6/1 G5/.5 E5/.5 G5/1 | D5/.5 G5/.5 B5/1 A5/.5 G5/.5 D5/1 | C5/.5 E5/.5 A5/1 G5/.5 E5/.5 C5/1 | F5/1 E5/.5 D5/.5 C5/1 -/1 |" +
                    "G5/1 E5/.5 G5/.5 C6/1 B5/.5 A5/.5 | G5/1 D5/1 B4/1 D5/1 | E5/.5 A5/.5 C6/.5 A5/.5 E5/1 C5/1 | D5/.5 F5/.5 A5/1 G5/2 |" +
                    "A5/1.5 G5/.5 F5/1 C5/1 | B5/1.5 A5/.5 G5/1 D5/1 | G5/.5 E5/.5 B4/.5 E5/.5 G5/1 B5/1 | A5/2 -/1 E5/1 |" +
                    "F5/.5 A5/.5 C6/1 A5/.5 F5/.5 C5/1 | D5/.5 G5/.5 B5/1 A5/1 G5/1 | E5/1 G5/1 C6/1 G5/1 | F5/1 D5/1 B4/1 -/1",
                    "pluck", 0.42f, (f, gate) =>
                    [
                        new Tone(Wave.Square, f, gate * 0.8, new Envelope(0.003, 0.15, 0.3, 0.12), 0.22f) { Cutoff = 1600 },
                        new Tone(Wave.Sine, f, gate * 0.8, new Envelope(0.003, 0.25, 0.4, 0.12)),
                    ]);
                Signal.Echo(lead, score.Beat * 3 / 4, 0.25f, 0.25f, 0.55f, wrap: true);
            },
            (score, arp) =>
            {
                // Eight half-beat steps run up and down the chord, an octave above the pad: C
                // gives 67, 72, 76, 72, twice a bar. The alternating gain costs no extra
                // rendering, as it is not part of the cache key.
                ReadOnlySpan<int> order = [0, 1, 2, 1, 0, 1, 2, 1];
                for (int bar = 0; bar < score.Bars; bar++)
                    for (int step = 0; step < order.Length; step++)
                        score.Play(arp, bar * 4 + step * 0.5, "arp", progression[bar].Notes[order[step]] + 12, 0.5, step % 2 == 0 ? 0.2f : 0.14f, (f, gate) =>
                            [new Tone(Wave.Sine, f, gate * 0.6, Envelope.Struck(0.09, 0.06)), new Tone(Wave.Triangle, f * 2, gate * 0.3, Envelope.Struck(0.03, 0.04), 0.1f)]);
            },
            (score, pad) =>
            {
                for (int bar = 0; bar < score.Bars; bar++)
                    foreach (var note in progression[bar].Notes)
                        score.Play(pad, bar * 4, "pad", note, 4, 0.16f, (f, gate) =>
                            [new Tone(Wave.Sine, f, gate, new Envelope(0.3, 1, 0.6, 0.5)) { Detune = 9 }]);
            },
            (score, rhythm) =>
            {
                // The gaps after 0.75 and 2.75 beats give the bounce. The root is rendered at two
                // lengths, 0.75 and 0.5 beats, which the cache keeps apart.
                ReadOnlySpan<(double At, int Interval, double Beats)> bounce = [(0, 0, 0.75), (1, 0, 0.5), (1.5, 12, 0.5), (2, 7, 0.75), (3, 0, 0.5), (3.5, 12, 0.5)];
                for (int bar = 0; bar < score.Bars; bar++)
                    foreach (var (at, interval, beats) in bounce)
                        score.Play(rhythm, bar * 4 + at, "bass", progression[bar].Root + interval, beats, 0.5f, (f, gate) =>
                        [
                            new Tone(Wave.Sine, f, gate * 0.8, new Envelope(0.004, 0.2, 0.5, 0.06)),
                            new Tone(Wave.Triangle, f, gate * 0.8, new Envelope(0.004, 0.15, 0.3, 0.06), 0.35f) { Cutoff = 700 },
                        ]);
                // The drums go on the bass's track, since both only add to it. The kick falls on
                // beats 0, 1.5 and 2.5, and the louder hats on the half beats.
                score.Steps(rhythm, "x.....x...x.....", Kick(), 0.55f);
                score.Steps(rhythm, "....x.......x...", Snare(11), 0.2f);
                score.Steps(rhythm, "o.x.o.x.o.x.o.x.", Hat(13), 0.08f);
            });
    }
}
