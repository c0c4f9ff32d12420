using Chipfall.Engine.RaylibBackend;

namespace Chipfall.Tests.Audio;

public sealed class StreamFeedTests
{
    public static TheoryData<float[], bool, int, int, float[], int> Chunks => new()
    {
        // a loop goes on from its start in the same chunk as its end
        { [1, 2, 3, 4, 5], true, 3, 7, [4, 5, 1, 2, 3, 4, 5], 0 },
        // a chunk longer than the clip goes round more than once
        { [1, 2], true, 0, 5, [1, 2, 1, 2, 1], 1 },
        // a clip that does not loop is followed by silence, and stays at its end
        { [1, 2, 3], false, 1, 4, [2, 3, 0, 0], 3 },
        { [1, 2, 3], false, 3, 2, [0, 0], 3 },
        // an empty clip gives silence whether it loops or not
        { [], true, 0, 3, [0, 0, 0], 0 },
        { [], false, 0, 3, [0, 0, 0], 0 },
    };

    [Theory]
    [MemberData(nameof(Chunks))]
    public void Fills_a_whole_chunk_from_the_cursor(float[] samples, bool loop, int start, int size, float[] expected, int cursorAfter)
    {
        var feed = new StreamFeed(samples, loop);
        feed.Seek(start);
        var chunk = Enumerable.Repeat(9f, size).ToArray();
        feed.Fill(chunk);
        Assert.Equal(expected, chunk);
        Assert.Equal(cursorAfter, feed.Cursor);
    }

    [Fact]
    public void Chunks_back_to_back_play_a_loop_without_a_seam()
    {
        float[] samples = [1, 2, 3, 4, 5, 6, 7];
        var feed = new StreamFeed(samples, loop: true);
        var played = new List<float>();
        var chunk = new float[3];
        for (int i = 0; i < 10; i++)
        {
            feed.Fill(chunk);
            played.AddRange(chunk);
        }
        Assert.Equal(Enumerable.Range(0, 30).Select(i => samples[i % samples.Length]), played);
    }

    [Theory]
    [InlineData(true, 7, 2)]
    [InlineData(true, -1, 4)]
    [InlineData(true, -11, 4)]
    [InlineData(false, 7, 5)]
    [InlineData(false, -1, 0)]
    [InlineData(false, 4, 4)]
    public void A_seek_wraps_into_a_loop_and_is_held_inside_a_clip_that_does_not_loop(bool loop, long frame, int cursor)
    {
        var feed = new StreamFeed([1, 2, 3, 4, 5], loop);
        feed.Seek(frame);
        Assert.Equal(cursor, feed.Cursor);
    }
}
