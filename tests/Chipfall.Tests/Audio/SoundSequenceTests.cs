/*
 * Checks sounds made of several clips: the pauses between them, their repeats, pause tokens among
 * the names, and the length worked out in advance. The constructor gives the fixture four
 * half-second clips and runs one frame. Some tests start a sequence and compare the recorded start
 * and end times, while others only read the handler that Play returns before Start is called.
 */
using QOR.Audio;

namespace Chipfall.Tests.Audio;

public sealed class SoundSequenceTests : IDisposable
{
    /// <summary>
    /// Sounds start and end on frame steps, so measured times are compared with a tolerance of a
    /// frame or two.
    /// </summary>
    const double Frame = GameDriver.Frame;
    readonly AudioFixture f = new();

    public SoundSequenceTests()
    {
        foreach (var name in new[] { "a", "b", "x", "y" }) f.Audio.Clip(name, 0.5f);
        f.Step(); // a frame has run, as before any sound in the game
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void Pauses_come_before_each_clip_and_after_the_last_before_the_sequence_completes()
    {
        double start = f.Now, completed = 0;
        // Two clips take three intervals: before "a", before "b", and after "b". In all 0.5 + 0.5
        // + 0 + 0.5 + 1 = 2.5 s, which the wait of 2.7 covers.
        var sound = AudioControllerBase.Play("a", "b").Intervals([0.5f, 0f, 1f]).OnComplete(() => completed = f.Now).Start();
        Assert.True(sound.IsSequence());

        f.Wait(2.7);

        var (a, b) = (f.Audio.Of("a").Single(), f.Audio.Of("b").Single());
        Assert.InRange(a.At - start, 0.5 - Frame, 0.5 + Frame);
        Assert.InRange(b.At - a.EndedAt!.Value, 0, 2 * Frame);
        Assert.InRange(completed - b.EndedAt!.Value, 1 - Frame, 1 + 2 * Frame);
        Assert.False(sound.IsPlaying());
    }

    [Theory]
    // repeats → times the sequence plays (-1: still going)
    [InlineData(-1, -1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_sequence_plays_as_often_as_its_repeats_say_and_a_negative_number_without_end(int repeats, int times)
    {
        int completions = 0;
        var sound = AudioControllerBase.Play("a", "b").Loops(repeats).OnComplete(() => completions++).Start();

        f.Wait(5.5); // five rounds of a and b

        if (times < 0)
        {
            Assert.True(sound.IsPlaying());
            Assert.True(sound.Loop());
            // A round lasts about a second, so the sixth begins near 5 s; the range allows for
            // frames lost between clips.
            Assert.InRange(f.Audio.Of("a").Count, 5, 6);
            return;
        }
        Assert.Equal(times, f.Audio.Of("a").Count);
        Assert.Equal(times, f.Audio.Of("b").Count);
        // OnComplete fires once after the last round, not after each.
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// In the third case the missing clip is dropped but its 0.5 is added to the 0.25 that follows,
    /// giving 0.75 before "b". A token whose number can't be read counts as 0. Only a token after
    /// the last clip adds a closing interval.
    /// </summary>
    [Theory]
    // names (a pause token is "||" and seconds) → the intervals of the clips found
    [InlineData(new[] { "a", "||0.5", "b", "||1" }, new[] { 0f, 0.5f, 1f })]
    [InlineData(new[] { "x", "||0.25", "||0.25", "y" }, new[] { 0f, 0.5f })]
    [InlineData(new[] { "||0.25", "a", "||0.5", "nowhere", "||0.25", "b" }, new[] { 0.25f, 0.75f })]
    [InlineData(new[] { "a", "||soon", "b", "||0" }, new[] { 0f, 0f })]
    public void Pause_tokens_between_names_add_up_and_a_missing_clips_pause_carries_on(string[] names, float[] intervals)
    {
        var handler = AudioControllerBase.Play(names);

        // Find returns null for pause tokens as well as for unknown names, so this filter leaves
        // just the clips that exist.
        Assert.Equal(names.Where(n => f.Audio.Find(n) != null), handler.audio_clips!.Select(c => c!.Name));
        Assert.Equal(intervals, handler.intervals!);
    }

    [Fact]
    public void Two_quarter_second_pause_tokens_hold_the_second_clip_back_half_a_second()
    {
        AudioControllerBase.Play("x", "||0.25", "||0.25", "y").Start();
        // The clips and the joined pause take 1.5 s together, so both have been played by then.
        f.Wait(1.6);

        var (x, y) = (f.Audio.Of("x").Single(), f.Audio.Of("y").Single());
        Assert.InRange(y.At - x.EndedAt!.Value, 0.5 - Frame, 0.5 + Frame);
    }

    [Fact]
    public void Names_of_which_none_is_found_make_a_request_that_plays_nothing_and_says_why()
    {
        var handler = AudioControllerBase.Play("nowhere", "||1", "gone");

        Assert.Null(handler.audio_clips);
        Assert.Contains(f.Errors, e => e.EndsWith("No sound was found for a queue! Sound Names: nowhere, ||1, gone"));
        Assert.Equal(PlayingSound.Empty, handler.Start());
    }

    [Fact]
    public void The_full_length_counts_each_clip_at_its_pitch_with_the_pauses_before_it_but_not_the_last_pause()
    {
        var handler = AudioControllerBase.Play("a", "||0.5", "b", "||1").Pitch(2f);

        // At pitch 2 a half-second clip counts 0.25, while the pause of 0.5 keeps its length. The
        // closing pause of 1 s is left out.
        Assert.Equal(0.1f + (float)Frame + 0.25f + (float)Frame + 0.5f + 0.25f, handler.CalculateFullLength(), 4);
        Assert.Equal(handler.CalculateFullLength(), handler.Start().TimeLeft(), 4);
    }
}
