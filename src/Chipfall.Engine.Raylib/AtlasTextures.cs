using System.Runtime.InteropServices;
using Raylib_cs;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>
/// The atlas's pages as textures: premultiplied alpha (so mipmaps keep edges clean), mipmaps and trilinear
/// filtering (so supersampled art stays smooth when drawn small; bilinear when smooth scaling is off), clamped
/// at the edges.
/// </summary>
sealed unsafe class AtlasTextures : IAtlasTextures, IDisposable
{
    readonly Dictionary<int, Texture2D> textures = new();
    readonly HashSet<int> stale = new();
    bool smooth = true;

    TextureFilter Filter => smooth ? TextureFilter.Trilinear : TextureFilter.Bilinear;

    /// <summary>The page's texture; none while its picture has not come.</summary>
    public Texture2D? this[int page] => textures.TryGetValue(page, out var t) ? t : null;

    public void CreatePage(AtlasPage page)
    {
        bool levels = Gl.CanWriteLevels;
        int count = levels ? page.Levels : 1;
        uint id;
        if (levels)
        {
            // made without pixels: the driver need not touch the page's memory until sprites are written to it, and no
            // texel outside a written block is ever sampled (the levels past the clean ones are written whole)
            id = Rlgl.LoadTexture(null, page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8, count);
        }
        else
        {
            // the mipmaps will be made from the whole first level, so it starts clear
            var clear = NativeMemory.AllocZeroed((nuint)(page.Width * page.Height * 4));
            try { id = Rlgl.LoadTexture(clear, page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8, 1); }
            finally { NativeMemory.Free(clear); }
        }
        if (id == 0) throw new InvalidOperationException("the atlas page could not be made");
        var texture = new Texture2D { Id = id, Width = page.Width, Height = page.Height, Mipmaps = count, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (!levels) Raylib.GenTextureMipmaps(ref texture);
        Finish(page, texture);
    }

    public void Write(AtlasPage page, int level, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var texture = textures[page.Index];
        if (Gl.CanWriteLevels)
        {
            Gl.WriteLevel(texture.Id, level, x, y, width, height, rgba);
            return;
        }
        // without level writes the first level is written and the page's mipmaps made again before it is drawn
        if (level != 0) return;
        fixed (byte* data = rgba) Rlgl.UpdateTexture(texture.Id, x, y, width, height, PixelFormat.UncompressedR8G8B8A8, data);
        stale.Add(page.Index);
    }

    public void CreateOwnPage(AtlasPage page, ReadOnlySpan<byte> rgba)
    {
        Texture2D texture;
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Id == 0) throw new InvalidOperationException("the texture could not be made");
        Raylib.GenTextureMipmaps(ref texture);
        Finish(page, texture);
    }

    void Finish(AtlasPage page, Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, Filter);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[page.Index] = texture;
    }

    /// <summary>Trilinear or bilinear filtering for every page, from now on.</summary>
    public void SetSmooth(bool on)
    {
        if (on == smooth) return;
        smooth = on;
        foreach (var texture in textures.Values) Raylib.SetTextureFilter(texture, Filter);
    }

    /// <summary>Makes the mipmaps of pages written without level writes; before anything is drawn from them.</summary>
    public void MakeStaleMipmaps()
    {
        foreach (int page in stale)
        {
            var texture = textures[page];
            Raylib.GenTextureMipmaps(ref texture);
            textures[page] = texture;
        }
        stale.Clear();
    }

    public void ReleasePage(AtlasPage page)
    {
        if (textures.Remove(page.Index, out var texture)) Raylib.UnloadTexture(texture);
        stale.Remove(page.Index);
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
