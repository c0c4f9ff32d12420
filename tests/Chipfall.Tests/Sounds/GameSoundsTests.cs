/*
 * Checks the generated audio by measuring raw samples. The clips are rendered once, on first use,
 * into a lazy dictionary that the tests share, so they must only read those arrays; a test that
 * needs to alter samples asks GameSounds.Make for its own. Most theories run per clip name and
 * test level, length, clicks and high-frequency energy, while silent ends are required of
 * one-shots and a smooth seam of loops. The remaining tests compare clips with each other or pin
 * the naming and error rules, and the helpers at the end reduce a clip to one number.
 */
using Chipfall.Content.Sounds;

namespace Chipfall.Tests.Sounds;

public sealed class GameSoundsTests
{
    const int Rate = GameSounds.SampleRate;

    /// <summary>Every clip once, made side by side as the game will make them.</summary>
    static readonly Lazy<IReadOnlyDictionary<string, float[]>> made = new(GameSounds.MakeAll);

    public static TheoryData<string> Clips() => [.. GameSounds.Names];

    public static TheoryData<string> OneShots() => [.. GameSounds.Names.Where(n => !GameSounds.IsLoop(n))];

    /// <summary>
    /// Compared with the keys of GameSounds.Variants as a sorted list, so a cue added, dropped or
    /// respelled there must change here too.
    /// </summary>
    static readonly string[] boardCues =
    [
        "ChipHit", "ChipCrush", "BombCrush", "CrossBombCrush", "ColorBombCrush", "SwapSuccess", "SwapFailed",
        "CreateBomb", "CreateCrossBomb", "CreateColorBomb", "TimeWarrning", "YouWin", "YouLose", "Buy",
    ];

    /// <summary>How long a clip of each kind may be, in seconds.</summary>
    static (double Min, double Max) Duration(string name) =>
        GameSounds.IsLoop(name) ? (30, 90)
        : name.StartsWith("ChipHit") || name == "Button - Click" ? (0.04, 0.15)
        : name.Contains("Crush") ? (0.2, 0.8)
        : name.StartsWith("You") ? (1.5, 3)
        : (0.1, 1.2);

    // -3 dBFS for effects; the music well under them
    static float PeakLimit(string name) => GameSounds.IsLoop(name) ? 0.4f : 0.708f;

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_is_finite_within_its_level_and_length_and_centred(string name)
    {
        var x = made.Value[name];
        Assert.All(x, v => Assert.True(float.IsFinite(v)));
        float peak = Signal.Peak(x);
        // The lower bound catches a clip that came out silent or nearly so, which the upper limit
        // alone would pass.
        Assert.InRange(peak, 0.05f, PeakLimit(name));
        var (min, max) = Duration(name);
        Assert.InRange(x.Length / (double)Rate, min, max);
        // A mean away from zero is a constant offset, which wastes headroom and can thump when
        // playback starts or stops.
        Assert.InRange(x.Average(v => (double)v), -1e-3, 1e-3);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_has_no_clicks(string name)
    {
        var x = made.Value[name];
        // a click is a step between two samples far bigger than the steps just before and after it
        // (the step back down right after a spike is part of the same click, so it is left out)
        const int near = 8;
        // Scaled to the clip's own peak so quiet and loud clips are judged alike: a peak of 0.5
        // gives a floor of 0.01.
        float floor = 0.02f * Signal.Peak(x); // steps this small are not heard as clicks
        // The bounds keep x[i - k - 1] and x[i + k] inside the array for k up to 9, so the steps
        // at the very ends are not examined here.
        for (int i = near + 2; i + near + 2 < x.Length; i++)
        {
            float step = Math.Abs(x[i] - x[i - 1]), around = 0;
            // Starting at 2 skips the step directly before as well as the one directly after, so
            // neither edge of a spike can excuse the other; eight steps remain on each side.
            for (int k = 2; k <= near + 1; k++)
                around = Math.Max(around, Math.Max(Math.Abs(x[i - k] - x[i - k - 1]), Math.Abs(x[i + k] - x[i + k - 1])));
            // With a floor of 0.01 and neighbouring steps up to 0.02, a step may reach 0.07 before
            // it counts as a click.
            Assert.True(step <= 3 * around + floor, $"{name}: a click at {i / (double)Rate:F4} s, a step of {step:F4} among steps up to {around:F4}");
        }
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_has_little_energy_up_high(string name)
    {
        var x = made.Value[name];
        // A biquad remembers earlier samples, so each clip needs a new filter and must be fed in
        // order.
        var high = new Biquad(FilterKind.HighPass, 8000, 0.707, Rate);
        double all = 0, above = 0;
        foreach (var v in x)
        {
            float h = high.Process(v);
            all += v * v;
            above += h * h;
        }
        // A ratio of energies does not depend on how loud the clip is. An all-zero clip would give
        // NaN, which fails the comparison too.
        Assert.True(above / all < 0.01, $"{name}: {100 * above / all:F2}% of the energy is above 8 kHz");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_starts_and_ends_on_silence(string name)
    {
        var x = made.Value[name];
        int ms = Rate / 1000;
        Assert.True(Math.Abs(x[0]) < 1e-3 && Math.Abs(x[^1]) < 1e-3, $"{name} begins at {x[0]} and ends at {x[^1]}");
        // the last millisecond fades out rather than stopping short
        Assert.True(Signal.Peak(x.AsSpan(x.Length - ms)) < 0.05, $"{name} is still loud in its last millisecond");
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("Field")]
    public void A_loop_is_whole_beats_long_and_joins_its_start_without_a_step(string name)
    {
        var x = made.Value[name];
        int tempo = GameSounds.BeatsPerMinute(name);
        // A beat must be a whole number of samples, or the division below would round and the bar
        // check would measure the wrong length.
        Assert.Equal(0, Rate * 60 % tempo);
        int beat = Rate * 60 / tempo;
        Assert.Equal(0, x.Length % (beat * 4)); // whole bars
        Assert.True(x.Length >= 30 * Rate);
        // When the loop repeats, the last sample is followed by the first, so this is the step
        // heard at the join.
        double seam = Math.Abs(x[0] - x[^1]);
        Assert.True(seam <= 3 * MeanJump(x), $"{name}: the seam jumps {seam:F4}, the loop {MeanJump(x):F4} on average");
    }

    [Fact]
    public void The_music_is_well_below_the_effects()
    {
        // the music plays on while an effect is heard at its loudest moment: compare the loops' steady
        // level with the loudest tenth of a second of each effect
        double loudestMusic = GameSounds.Names.Where(GameSounds.IsLoop).Max(n => Rms(made.Value[n]));
        // Sorted so the middle element is the median, which one very loud or very quiet effect
        // cannot shift much; with an even count it is the upper of the two middle values.
        var effects = GameSounds.Names.Where(n => !GameSounds.IsLoop(n)).Select(n => LoudestMoment(made.Value[n])).Order().ToArray();
        double typicalEffect = effects[effects.Length / 2];
        // Half the rms amplitude is about 6 dB lower.
        Assert.True(loudestMusic < typicalEffect / 2, $"music at {loudestMusic:F3} rms, a typical effect at {typicalEffect:F3}");
    }

    [Fact]
    public void Every_board_cue_has_distinct_variants_named_after_it_and_all_clips_are_there()
    {
        Assert.Equal(boardCues.Order(), GameSounds.Variants.Keys.Order());
        foreach (var (cue, clips) in GameSounds.Variants)
        {
            Assert.InRange(clips.Length, 2, 3);
            // The first variant bears the bare cue name and numbering starts at 2: three clips for
            // ChipHit must be "ChipHit", "ChipHit 2", "ChipHit 3", in that order.
            Assert.Equal([cue, .. Enumerable.Range(2, clips.Length - 1).Select(n => $"{cue} {n}")], clips);
            Assert.All(clips, clip => Assert.Contains(clip, GameSounds.Names));
            // Visits each pair once; the arrays are compared by content, so two variants with
            // identical samples fail.
            for (int a = 0; a < clips.Length; a++)
                for (int b = a + 1; b < clips.Length; b++)
                    Assert.NotEqual(made.Value[clips[a]], made.Value[clips[b]]);
        }
        Assert.Equal(GameSounds.Names.Count, GameSounds.Names.Distinct().Count());
        // The first argument is the superset: these names must be present, and others may be.
        Assert.Subset(GameSounds.Names.ToHashSet(), new HashSet<string> { "20003", "20012", "coins", "Button - Click", "Menu", "Field" });
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Making_a_clip_again_gives_the_same_samples_in_a_fresh_array(string name)
    {
        var again = GameSounds.Make(name);
        Assert.Equal(made.Value[name], again);
        // No real sample can be 9, as the peak limits stay below 1, so finding it in the next
        // result would mean that Make hands out a shared array.
        again[again.Length / 2] = 9;
        Assert.NotEqual(9, GameSounds.Make(name)[again.Length / 2]);
    }

    /// <summary>
    /// The cases cover wrong letter case, a number beyond the three variants allowed, a variant of
    /// a loop, and no name at all.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("chiphit")]
    [InlineData("ChipHit 4")]
    [InlineData("Menu 2")]
    [InlineData(null)]
    public void An_unknown_name_is_refused_by_name(string? name)
    {
        // Throws accepts only this exact type, so an ArgumentNullException for the null case would
        // fail.
        var e = Assert.Throws<ArgumentException>(() => GameSounds.Make(name!));
        // A null name interpolates as nothing, so the message must then contain an empty pair of
        // quotes.
        Assert.Contains($"\"{name}\"", e.Message);
        Assert.Contains("\"ChipHit\"", e.Message); // and says what there is
    }

    [Fact]
    public void Only_a_loop_has_a_tempo()
    {
        var e = Assert.Throws<ArgumentException>(() => GameSounds.BeatsPerMinute("ChipHit"));
        Assert.Contains("Menu", e.Message);
    }

    /// <summary>
    /// Averages the absolute difference over the Length - 1 neighbouring pairs, giving the seam
    /// test a measure of how fast the loop normally moves.
    /// </summary>
    static double MeanJump(float[] x)
    {
        double sum = 0;
        for (int i = 1; i < x.Length; i++) sum += Math.Abs(x[i] - x[i - 1]);
        return sum / (x.Length - 1);
    }

    static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x) sum += v * v;
        return Math.Sqrt(sum / x.Length);
    }

    static double LoudestMoment(float[] x)
    {
        // A clip shorter than a tenth of a second is measured whole, in a single window.
        int window = Math.Min(x.Length, Rate / 10);
        double loudest = 0;
        // Windows overlap by three quarters, so a short burst is not split evenly between two of
        // them and underrated.
        for (int start = 0; start + window <= x.Length; start += window / 4) loudest = Math.Max(loudest, Rms(x.AsSpan(start, window)));
        return loudest;
    }
}
