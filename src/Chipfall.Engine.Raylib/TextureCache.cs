/*
 * Turns sprite pictures into GPU textures on demand and keeps them in a dictionary keyed by
 * sprite. Get uploads on a miss and stamps the entry with the current frame number; NextFrame
 * advances that number and periodically runs Sweep, which unloads entries whose stamp is too old.
 * Ageing therefore depends on NextFrame being called once per frame.
 */
using Raylib_cs;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>
/// One texture per sprite, made the first time the sprite is drawn: premultiplied alpha (so mipmaps
/// keep edges clean), mipmaps and trilinear filtering (so supersampled art stays smooth when drawn
/// small). Textures of sprites no longer drawn are released after a while.
/// </summary>
sealed class TextureCache : IDisposable
{
    const int SweepEveryFrames = 600;
    /// <summary>
    /// Checked only at sweeps, so a texture goes 1201 to 1800 frames after its last use: last used
    /// at frame 100, it survives the sweep at 1200 (age 1100) and goes at 1800.
    /// </summary>
    const int KeepUnusedFrames = 1200;

    sealed class Entry
    {
        public Texture2D Texture;
        public bool Failed;
        public int LastUsed;
    }

    readonly Dictionary<Sprite, Entry> entries = new();
    readonly List<Sprite> unused = new();
    int frame;

    public void NextFrame()
    {
        frame++;
        if (frame % SweepEveryFrames == 0) Sweep();
    }

    /// <summary>The sprite's texture, or null when its picture could not be made (logged once).</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (!entries.TryGetValue(sprite, out var entry))
        {
            entry = new Entry();
            try { entry.Texture = Upload(sprite.Image); }
            catch (Exception e)
            {
                // The failed entry is stored too, so the upload is not retried on each draw; a
                // retry comes only after Sweep has dropped the entry.
                entry.Failed = true;
                Log.Exception(e, $"sprite '{sprite.Name}'");
            }
            entries[sprite] = entry;
        }
        entry.LastUsed = frame;
        return entry.Failed ? null : entry.Texture;
    }

    static unsafe Texture2D Upload(PixelImage picture)
    {
        if (picture.Width <= 0 || picture.Height <= 0) throw new InvalidOperationException("the picture is empty");
        var bytes = new byte[picture.Width * picture.Height * 4];
        var pixels = picture.Pixels;
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = RaylibRenderer.Premultiply(pixels[i]);
            bytes[i * 4] = p.R;
            bytes[i * 4 + 1] = p.G;
            bytes[i * 4 + 2] = p.B;
            bytes[i * 4 + 3] = p.A;
        }
        Texture2D texture;
        // Pinned so the garbage collector cannot move the array while native code reads it through
        // the pointer.
        fixed (byte* data = bytes)
        {
            var image = new Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Raylib reports a failed upload as id 0, not as an exception; throwing here lets Get
        // record the failure.
        if (texture.Id == 0) throw new InvalidOperationException("the texture could not be made");
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    void Sweep()
    {
        // Collected first, then removed, so the dictionary is not changed while it is enumerated.
        unused.Clear();
        foreach (var (sprite, entry) in entries)
            if (frame - entry.LastUsed > KeepUnusedFrames) unused.Add(sprite);
        foreach (var sprite in unused)
        {
            if (!entries[sprite].Failed) Raylib.UnloadTexture(entries[sprite].Texture);
            entries.Remove(sprite);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            if (!entry.Failed) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }
}
