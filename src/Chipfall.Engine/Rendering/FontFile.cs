using System.Buffers.Binary;
using System.Collections.Concurrent;

namespace Chipfall.Engine;

/// <summary>
/// A TrueType or OpenType face's advances as the window's glyph maker has them: a character the face has a glyph for
/// advances by that glyph's advance at <see cref="TextLayout.BaseSize"/> pixels, cut to whole pixels; one it has no
/// glyph for (or an empty glyph that advances nothing) draws, and so advances, as '?'.
/// Read straight from the file, so text can be measured without a window.
/// </summary>
public sealed class FontFile
{
    readonly Face face;
    readonly float scale;
    readonly ConcurrentDictionary<int, int> advances = new();
    readonly int fallback;

    FontFile(Face face)
    {
        this.face = face;
        // the loader's scale: the base size over the face's ascent to descent
        scale = TextLayout.BaseSize / (float)(face.Short("hhea", 4) - face.Short("hhea", 6));
        fallback = Own('?') ?? 0;
    }

    /// <summary>The face in <paramref name="path"/> (the first of a collection); throws <see cref="InvalidDataException"/> for a file that is no font.</summary>
    public static FontFile Load(string path) => Read(File.ReadAllBytes(path));

    public static FontFile Read(byte[] data)
    {
        try { return new FontFile(new Face(data)); }
        // an offset past the end: a file cut short, or something else that starts like a font
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("the font's tables point past its end", e);
        }
    }

    /// <summary>The advance of the character's own glyph, or null when it is drawn as '?'.</summary>
    int? Own(int c)
    {
        try
        {
            int glyph = face.Glyph(c);
            // a glyph that draws nothing is left out by the glyph maker, the space alone excepted
            if (glyph <= 0 || (c != ' ' && !face.HasOutline(glyph))) return null;
            int advance = (int)(face.Advance(glyph) * scale);
            // a mark that does not advance takes the room of its drawing, to its right edge
            return advance > 0 ? advance : (int)MathF.Ceiling(face.RightEdge(glyph) * scale);
        }
        // a table of a damaged file that points past its end: as if the glyph were missing
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    int Advance(int c) => advances.GetOrAdd(c, static (c, file) => file.Own(c) ?? file.fallback, this);

    /// <summary>The width of a line at <paramref name="size"/> pixels.</summary>
    public float Width(string line, float size)
    {
        int sum = 0;
        for (int i = 0; i < line.Length; i++)
        {
            int c = char.IsSurrogatePair(line, i) ? char.ConvertToUtf32(line[i], line[++i]) : line[i];
            sum += Advance(c);
        }
        return sum * (size / TextLayout.BaseSize);
    }

    /// <summary>The tables of an sfnt file that the advances need.</summary>
    sealed class Face
    {
        readonly byte[] data;
        readonly Dictionary<string, int> tables = new();
        readonly int cmap;

        public Face(byte[] data)
        {
            this.data = data;
            if (data.Length < 12) throw new InvalidDataException("too short for a font");
            int start = Tag(0) == "ttcf" ? (int)ULong(12) : 0;
            int count = UShort(start + 4);
            for (int i = 0; i < count; i++)
            {
                int record = start + 12 + 16 * i;
                tables[Tag(record)] = (int)ULong(record + 8);
            }
            foreach (var needed in new[] { "cmap", "hhea", "hmtx" })
                if (!tables.ContainsKey(needed)) throw new InvalidDataException($"no '{needed}' table");
            cmap = PickCharacterMap();
        }

        public short Short(string table, int offset) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(tables[table] + offset));

        int UShort(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

        uint ULong(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));

        string Tag(int at) => System.Text.Encoding.ASCII.GetString(data, at, 4);

        /// <summary>As the loader picks it: the last Unicode map, a Windows one for the whole set or its basic plane.</summary>
        int PickCharacterMap()
        {
            int table = tables["cmap"], found = -1;
            int count = UShort(table + 2);
            for (int i = 0; i < count; i++)
            {
                int record = table + 4 + 8 * i;
                int platform = UShort(record), encoding = UShort(record + 2);
                if (platform == 0 || (platform == 3 && encoding is 1 or 10)) found = table + (int)ULong(record + 4);
            }
            if (found < 0) throw new InvalidDataException("no Unicode character map");
            return found;
        }

        /// <summary>The glyph of a character; 0 when the face has none.</summary>
        public int Glyph(int c)
        {
            switch (UShort(cmap))
            {
                case 0:
                    return c < 256 ? data[cmap + 6 + c] : 0;
                case 4:
                {
                    if (c > 0xFFFF) return 0;
                    int segments = UShort(cmap + 6) / 2;
                    int ends = cmap + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
                    for (int s = 0; s < segments; s++)
                    {
                        if (UShort(ends + 2 * s) < c) continue;
                        int first = UShort(starts + 2 * s);
                        if (first > c) return 0;
                        int range = UShort(ranges + 2 * s);
                        // as the loader reads it: a glyph from the array is taken as it is
                        if (range == 0) return (c + (short)UShort(deltas + 2 * s)) & 0xFFFF;
                        return UShort(ranges + 2 * s + range + 2 * (c - first));
                    }
                    return 0;
                }
                case 6:
                {
                    int first = UShort(cmap + 6), count = UShort(cmap + 8);
                    return c >= first && c < first + count ? UShort(cmap + 10 + 2 * (c - first)) : 0;
                }
                case 12 or 13:
                {
                    bool constant = UShort(cmap) == 13;
                    long groups = ULong(cmap + 12);
                    for (int g = 0; g < groups; g++)
                    {
                        int group = cmap + 16 + 12 * g;
                        uint from = ULong(group), to = ULong(group + 4), glyph = ULong(group + 8);
                        if (c >= from && c <= to) return (int)(constant ? glyph : glyph + (uint)c - from);
                    }
                    return 0;
                }
                default:
                    return 0;
            }
        }

        public int Advance(int glyph)
        {
            int longMetrics = UShort(tables["hhea"] + 34);
            return UShort(tables["hmtx"] + 4 * Math.Min(glyph, longMetrics - 1));
        }

        /// <summary>Where the glyph's drawing ends on the right, in font units (0 for a face of outlines without a glyph table).</summary>
        public int RightEdge(int glyph) =>
            tables.TryGetValue("glyf", out int glyf) && GlyphOffset(glyph) is { } at ? BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(glyf + (int)at + 6)) : 0;

        long? GlyphOffset(int glyph)
        {
            if (!tables.TryGetValue("loca", out int loca) || !tables.ContainsKey("head")) return null;
            bool longOffsets = Short("head", 50) != 0;
            return longOffsets ? ULong(loca + 4 * glyph) : 2L * UShort(loca + 2 * glyph);
        }

        /// <summary>Whether the glyph draws anything; a face of outlines without a glyph table (CFF) is taken to.</summary>
        public bool HasOutline(int glyph)
        {
            if (!tables.ContainsKey("glyf") || GlyphOffset(glyph) is not { } start || GlyphOffset(glyph + 1) is not { } end) return true;
            return end > start;
        }
    }
}
