namespace Chipfall.Engine;

/// <summary>Where a sprite's pixels sit on an atlas page, in page pixels (the padding around them not counted).</summary>
public readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// One texture of an atlas. A shared page holds many padded sprites; a sprite too large to share gets a page of
/// its own, sized to it.
/// </summary>
public sealed class AtlasPage
{
    internal readonly AtlasSpace Space;
    internal int Sprites;
    internal byte[]? Coarse;

    internal AtlasPage(int index, int width, int height, bool shared)
    {
        Index = index;
        Width = width;
        Height = height;
        Shared = shared;
        Space = new AtlasSpace(width, height);
    }

    public int Index { get; }
    public int Width { get; }
    public int Height { get; }
    public bool Shared { get; }

    /// <summary>Mip levels of a shared page, down to 1 × 1 (own pages get theirs from the backend).</summary>
    public int Levels => 1 + (int)Math.Log2(Math.Max(Width, Height));
}

/// <summary>
/// The free space of a page as rectangles: a block is cut from the one it fits best (the least area left), the
/// rest split in two along the shorter side; a freed block goes back, joined with free neighbours it lines up with.
/// </summary>
sealed class AtlasSpace(int width, int height)
{
    readonly List<(int X, int Y, int W, int H)> free = [(0, 0, width, height)];

    public bool TryTake(int w, int h, out int x, out int y)
    {
        int best = -1;
        long leftover = long.MaxValue;
        for (int i = 0; i < free.Count; i++)
        {
            var r = free[i];
            if (r.W < w || r.H < h) continue;
            long left = (long)r.W * r.H - (long)w * h;
            if (left < leftover) { leftover = left; best = i; }
        }
        x = y = -1;
        if (best < 0) return false;
        var f = free[best];
        free.RemoveAt(best);
        (x, y) = (f.X, f.Y);
        // the longer leftover keeps the full side
        if (f.W - w > f.H - h)
        {
            Add((f.X + w, f.Y, f.W - w, f.H));
            Add((f.X, f.Y + h, w, f.H - h));
        }
        else
        {
            Add((f.X, f.Y + h, f.W, f.H - h));
            Add((f.X + w, f.Y, f.W - w, h));
        }
        return true;
    }

    public void Give(int x, int y, int w, int h)
    {
        var r = (X: x, Y: y, W: w, H: h);
        for (bool joined = true; joined;)
        {
            joined = false;
            for (int i = 0; i < free.Count; i++)
            {
                var f = free[i];
                bool side = f.Y == r.Y && f.H == r.H && (f.X + f.W == r.X || r.X + r.W == f.X);
                bool stacked = f.X == r.X && f.W == r.W && (f.Y + f.H == r.Y || r.Y + r.H == f.Y);
                if (!side && !stacked) continue;
                r = side ? (Math.Min(f.X, r.X), r.Y, f.W + r.W, r.H) : (r.X, Math.Min(f.Y, r.Y), r.W, f.H + r.H);
                free.RemoveAt(i);
                joined = true;
                break;
            }
        }
        free.Add(r);
    }

    void Add((int X, int Y, int W, int H) r)
    {
        if (r.W > 0 && r.H > 0) free.Add(r);
    }
}

/// <summary>
/// What a backend keeps for an atlas: each page is one texture. The atlas writes a shared page's every mip
/// level itself; an own page's texture is made from its one picture and given mip levels by the backend.
/// Pixels are premultiplied RGBA, rows from the top.
/// </summary>
public interface IAtlasTextures
{
    /// <summary>A shared page's texture, all of its <see cref="AtlasPage.Levels"/> levels clear.</summary>
    void CreatePage(AtlasPage page);

    void Write(AtlasPage page, int level, int x, int y, int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>An own page's texture from its picture, with mipmaps and the same filtering as the shared pages.</summary>
    void CreateOwnPage(AtlasPage page, ReadOnlySpan<byte> rgba);

    /// <summary>The page's texture is no longer needed (a page whose picture never came may have none).</summary>
    void ReleasePage(AtlasPage page);
}

/// <summary>
/// Packs sprites into a few large textures so that a frame draws from few of them. A sprite's place is decided
/// from its pixel size the first time it is asked for, without drawing it (so draw lists can be grouped by page
/// headless); its pixels are put there when a backend first draws it, and then forgotten on the sprite's side.
/// Every sprite is padded by <see cref="Padding"/> pixels of its own edge and aligned to it, so mip levels up to
/// <see cref="CleanLevels"/> never mix neighbours. Sprites no longer drawn are let go after a while; a page
/// left empty is released.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int PageWidth = 2048, PageHeight = 1024;

    /// <summary>Mip levels that see only their own sprite: enough for art drawn down to an eighth of its pixels.</summary>
    public const int CleanLevels = 3;

    public const int Padding = 1 << CleanLevels;

    /// <summary>Larger sprites get a page of their own: a few big pictures would crowd out the many small ones.</summary>
    public const int MaxSharedSide = 640;

    const int SweepEveryFrames = 600;
    const int KeepUnusedFrames = 1200;

    sealed class Entry
    {
        public AtlasSlot Slot;
        public bool InShared;
        public int BlockX, BlockY, BlockWidth, BlockHeight;
        public int LastUsed;
        public bool Filled, Failed;
    }

    readonly Dictionary<Sprite, Entry> entries = new();
    readonly List<AtlasPage?> pages = new();
    readonly List<Sprite> unused = new();
    readonly IAtlasTextures? textures;
    int frame;

    /// <param name="textures">Where the pixels go; without it the atlas only places sprites (headless grouping).</param>
    public SpriteAtlas(IAtlasTextures? textures = null) => this.textures = textures;

    /// <summary>The pages in use; a released page leaves a null until its index is taken again.</summary>
    public IReadOnlyList<AtlasPage?> Pages => pages;

    public int SpriteCount => entries.Count;

    /// <summary>Bytes of pictures let go once in a page (managed garbage from then on), counted since the atlas was made.</summary>
    public long ReleasedPictureBytes { get; private set; }

    /// <summary>The sprite's place (decided now if it has none); counts it as used this frame.</summary>
    public AtlasSlot Place(Sprite sprite) => Find(sprite).Slot;

    /// <summary>Whether the page holds many sprites.</summary>
    public bool IsShared(int page) => page >= 0 && page < pages.Count && pages[page] is { Shared: true };

    /// <summary>
    /// Puts the sprite's pixels in its place unless they are there; false when its picture could not be made
    /// (logged once; the sprite is then not drawn).
    /// </summary>
    public bool Fill(Sprite sprite, out AtlasSlot slot)
    {
        var entry = Find(sprite);
        if (!entry.Filled && !entry.Failed && textures != null)
        {
            try
            {
                Upload(sprite, entry, textures);
                entry.Filled = true;
                ReleasedPictureBytes += (long)sprite.Image.Pixels.Length * System.Runtime.CompilerServices.Unsafe.SizeOf<Color>();
                sprite.ReleasePixels();
            }
            catch (Exception e)
            {
                entry.Failed = true;
                Log.Exception(e, $"sprite '{sprite.Name}'");
            }
        }
        slot = entry.Slot;
        return entry.Filled;
    }

    /// <summary>Counts frames; now and then lets go of sprites not drawn for a while.</summary>
    public void NextFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0) return;
        unused.Clear();
        foreach (var (sprite, entry) in entries)
            if (frame - entry.LastUsed > KeepUnusedFrames) unused.Add(sprite);
        foreach (var sprite in unused) Remove(sprite);
    }

    Entry Find(Sprite sprite)
    {
        if (!entries.TryGetValue(sprite, out var entry))
        {
            entry = new Entry();
            Allocate(entry, Math.Max(1, sprite.PixelWidth), Math.Max(1, sprite.PixelHeight));
            entries[sprite] = entry;
        }
        entry.LastUsed = frame;
        return entry;
    }

    void Upload(Sprite sprite, Entry entry, IAtlasTextures target)
    {
        var image = sprite.Image;
        if (image.Width <= 0 || image.Height <= 0) throw new InvalidOperationException("the picture is empty");
        if (image.Width != entry.Slot.Width || image.Height != entry.Slot.Height)
        {
            // the picture came out another size than the sprite said: it moves to a place of that size
            Free(entry);
            Allocate(entry, image.Width, image.Height);
        }
        var page = pages[entry.Slot.Page]!;
        if (!page.Shared)
        {
            target.CreateOwnPage(page, AtlasPixels.Premultiplied(image));
            return;
        }
        int bx = entry.BlockX, by = entry.BlockY;
        var chain = AtlasPixels.Block(image, entry.BlockWidth, entry.BlockHeight, Padding, CleanLevels);
        for (int l = 0; l < chain.Length; l++)
            target.Write(page, l, bx >> l, by >> l, chain[l].Width, chain[l].Height, chain[l].Rgba);
        WriteCoarse(page, chain[^1], bx >> CleanLevels, by >> CleanLevels, target);
    }

    /// <summary>
    /// The levels below the clean ones are made for the whole page from a copy of its last clean level: they
    /// are sampled only where art is drawn tiny, and a page needs all of its levels.
    /// </summary>
    void WriteCoarse(AtlasPage page, AtlasPixels.Level block, int x, int y, IAtlasTextures target)
    {
        int cw = page.Width >> CleanLevels, ch = page.Height >> CleanLevels;
        page.Coarse ??= new byte[cw * ch * 4];
        for (int row = 0; row < block.Height; row++)
            Array.Copy(block.Rgba, row * block.Width * 4, page.Coarse, ((y + row) * cw + x) * 4, block.Width * 4);
        var level = new AtlasPixels.Level(cw, ch, page.Coarse);
        for (int l = CleanLevels + 1; l < page.Levels; l++)
        {
            level = AtlasPixels.Half(level);
            target.Write(page, l, 0, 0, level.Width, level.Height, level.Rgba);
        }
    }

    void Allocate(Entry entry, int width, int height)
    {
        if (Math.Max(width, height) > MaxSharedSide)
        {
            var own = NewPage(width, height, shared: false);
            own.Sprites++;
            entry.Slot = new AtlasSlot(own.Index, 0, 0, width, height);
            entry.InShared = false;
            return;
        }
        int bw = Align(width + 2 * Padding), bh = Align(height + 2 * Padding);
        var page = pages.FirstOrDefault(p => p is { Shared: true } && p.Space.TryTake(bw, bh, out entry.BlockX, out entry.BlockY));
        if (page == null)
        {
            page = NewPage(PageWidth, PageHeight, shared: true);
            if (!page.Space.TryTake(bw, bh, out entry.BlockX, out entry.BlockY)) throw new InvalidOperationException("a sprite does not fit an empty page");
        }
        page.Sprites++;
        entry.InShared = true;
        entry.BlockWidth = bw;
        entry.BlockHeight = bh;
        entry.Slot = new AtlasSlot(page.Index, entry.BlockX + Padding, entry.BlockY + Padding, width, height);
    }

    AtlasPage NewPage(int width, int height, bool shared)
    {
        int index = pages.IndexOf(null);
        if (index < 0)
        {
            index = pages.Count;
            pages.Add(null);
        }
        var page = new AtlasPage(index, width, height, shared);
        pages[index] = page;
        if (shared) textures?.CreatePage(page);
        return page;
    }

    void Remove(Sprite sprite)
    {
        Free(entries[sprite]);
        entries.Remove(sprite);
    }

    void Free(Entry entry)
    {
        var page = pages[entry.Slot.Page]!;
        page.Sprites--;
        if (entry.InShared)
        {
            page.Space.Give(entry.BlockX, entry.BlockY, entry.BlockWidth, entry.BlockHeight);
            if (entry.Filled && page.Coarse != null) ClearCoarse(page, entry);
        }
        entry.Filled = false;
        if (page.Sprites > 0) return;
        textures?.ReleasePage(page);
        pages[page.Index] = null;
    }

    static void ClearCoarse(AtlasPage page, Entry entry)
    {
        int cw = page.Width >> CleanLevels;
        int x = entry.BlockX >> CleanLevels, y = entry.BlockY >> CleanLevels;
        int w = entry.BlockWidth >> CleanLevels, h = entry.BlockHeight >> CleanLevels;
        for (int row = 0; row < h; row++) Array.Clear(page.Coarse!, ((y + row) * cw + x) * 4, w * 4);
    }

    static int Align(int v) => (v + Padding - 1) / Padding * Padding;

    public void Dispose()
    {
        if (textures != null)
            foreach (var page in pages)
                if (page != null) textures.ReleasePage(page);
        pages.Clear();
        entries.Clear();
    }
}
