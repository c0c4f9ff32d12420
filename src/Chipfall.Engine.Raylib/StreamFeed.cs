namespace Chipfall.Engine.RaylibBackend;

/// <summary>
/// Cuts a clip's mono samples into the fixed-size chunks an audio stream is fed with. A looping clip goes on from its
/// first sample inside the same chunk as its last, so the loop has neither a gap nor a jump; a clip that does not loop
/// is followed by silence.
/// </summary>
sealed class StreamFeed(float[] samples, bool loop)
{
    /// <summary>The sample the next chunk starts with.</summary>
    public int Cursor { get; private set; }

    public bool Loop { get; } = loop;

    /// <summary>Moves the next chunk to <paramref name="frame"/>: wrapped into the clip when it loops, else clamped to it.</summary>
    public void Seek(long frame)
    {
        int n = samples.Length;
        if (n == 0) { Cursor = 0; return; }
        Cursor = Loop ? (int)(((frame % n) + n) % n) : (int)Math.Clamp(frame, 0, n);
    }

    /// <summary>Fills the whole chunk from the cursor on and moves the cursor past it.</summary>
    public void Fill(Span<float> chunk)
    {
        int n = samples.Length;
        int written = 0;
        while (written < chunk.Length && Cursor < n)
        {
            int take = Math.Min(chunk.Length - written, n - Cursor);
            samples.AsSpan(Cursor, take).CopyTo(chunk[written..]);
            written += take;
            Cursor += take;
            if (Loop && Cursor == n) Cursor = 0;
        }
        chunk[written..].Clear();
    }
}
